namespace Lanekeep.Game;

/// <summary>Opens the waiting dialog with no request (it stays until closed), or closes it. Finishes at once.</summary>
public class Command_ForceOpenWaitingDlg(bool forceOpen) : Command
{
    readonly bool m_forceOpen = forceOpen;

    public void Execute()
    {
        var popup = UIPopup.Instnace;
        if (popup is null)
            return;
        if (m_forceOpen)
        {
            popup.OpenWaitingDlg(null, UIPopup.waitingDlgPath);
            return;
        }
        var dlg = popup.GetWaitingDlg(UIPopup.waitingDlgPath);
        if (dlg is not null && dlg.isOpen)
            dlg.Close();
    }

    public void Update()
    {
    }

    public bool IsFinished() => true;
}
