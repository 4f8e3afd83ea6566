namespace Lanekeep.Game;

/// <summary>Asks the game server for the time; the answer is not awaited.</summary>
public class Command_Http : Command
{
    public void Execute() => HttpMgr.Instance?.SendLoginHttp();

    public void Update()
    {
    }

    public bool IsFinished() => true;
}
