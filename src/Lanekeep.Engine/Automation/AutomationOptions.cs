namespace Lanekeep.Engine;

/// <summary>How the automation channel guards itself: who may talk to it, for how long, and where it may write.</summary>
public sealed class AutomationOptions
{
    /// <summary>The shortest token accepted from outside (a generated one is 32 hex digits).</summary>
    public const int MinTokenLength = 16;

    /// <summary>The secret a driver must send as its first line; null makes up a fresh one for this run.</summary>
    public string? Token { get; init; }

    /// <summary>The one folder "screenshot PATH" may write under; null turns the command off.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>A connection that sends nothing for this long is closed.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>Connections served at once; further ones are told so and closed.</summary>
    public int MaxConnections { get; init; } = 4;

    /// <summary>Why a token from outside is unusable, or null when it is fine.</summary>
    public static string? CheckToken(string token)
    {
        if (token.Length < MinTokenLength)
            return $"is too short (at least {MinTokenLength} characters)";
        if (token.Length > 256)
            return "is too long (at most 256 characters)";
        if (!token.All(c => c is > ' ' and <= '~'))
            return "may hold only printable ASCII characters without spaces";
        return null;
    }
}
