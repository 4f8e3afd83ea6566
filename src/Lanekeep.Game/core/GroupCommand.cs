// stub: owned by intro
namespace Lanekeep.Game;

/// <summary>
/// Accepts commands without storing or running them, and always reports itself finished.
/// </summary>
public class GroupCommand : Command
{
    public void Add(Command? command)
    {
    }

    public void Execute()
    {
    }

    public void Update()
    {
    }

    public bool IsFinished() => true;
}
