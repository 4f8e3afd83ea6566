namespace Lanekeep.Game;

/// <summary>The nickname step: the dialog opens until the portrait's unit has been granted in the lobby.</summary>
public class Command_NickNameDlg(UINicknameDlg? dlg) : Command
{
    readonly UINicknameDlg? m_dlg = dlg;

    public void Execute()
    {
        if (m_dlg is null)
            return;
        if (IntroFlow.user?.isIconReward == true)
            m_dlg.Close();
        else
            m_dlg.Open();
    }

    public void Update()
    {
    }

    public bool IsFinished() => m_dlg is null || !m_dlg.isOpen;
}
