// stub: owned by intro
namespace Lanekeep.Game;

public class Command_OpenLoginDlg : Command
{
    public void Execute()
    {
    }

    public void Update()
    {
    }

    public bool IsFinished() => true;
}
