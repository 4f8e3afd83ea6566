namespace Lanekeep.Game;

/// <summary>The terms step: the dialog opens until the player has agreed once.</summary>
public class Command_AgreeDlg(UIAgreeDlg? dlg) : Command
{
    readonly UIAgreeDlg? m_dlg = dlg;

    public void Execute()
    {
        if (m_dlg is null)
            return;
        if (IntroFlow.user?.isAgree == true)
            m_dlg.Close();
        else
            m_dlg.Open();
    }

    public void Update()
    {
    }

    public bool IsFinished() => m_dlg is null || !m_dlg.isOpen;
}
