namespace Lanekeep.Game;

/// <summary>Server time and the game server's requests.</summary>
public class HttpMgr : MonoBase
{
}
