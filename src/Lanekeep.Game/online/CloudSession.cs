namespace Lanekeep.Game;

/// <summary>A signed-in session with the game server: the user id and the signed token that proves it, until it expires.</summary>
public sealed record CloudSession(string uid, string token, DateTime expiresUtc)
{
    public bool isValid(DateTime utcNow) => uid.Length > 0 && token.Length > 0 && utcNow < expiresUtc;
}
