namespace Lanekeep.Game;

/// <summary>Opens the intro screen's login dialog when the intro screen is up (after a failed cloud sign-in).</summary>
public class Command_OpenLoginDlg : Command
{
    public void Execute() => Manager.Instance?.GetUI<UIIntro>()?.loginDlg?.Open();

    public void Update()
    {
    }

    public bool IsFinished() => true;
}
