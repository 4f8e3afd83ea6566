// stub: owned by intro
namespace Lanekeep.Game;

/// <summary>
/// Does nothing when run and reports itself finished at once, even before Execute.
/// </summary>
public class Command_OpenMsgBox(string text) : Command
{
    public string text = text;

    public void Execute()
    {
    }

    public void Update()
    {
    }

    public bool IsFinished() => true;
}
