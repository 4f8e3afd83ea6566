namespace Lanekeep.Game;

/// <summary>Opens the waiting dialog for a request in flight (it closes itself when the request ends). Finishes at once.</summary>
public class Command_OpenWaitingDlg(IConnectPacket? packet) : Command
{
    readonly IConnectPacket? m_packet = packet;

    public void Execute()
    {
        if (m_packet is not null)
            UIPopup.Instnace?.OpenWaitingDlg(m_packet, UIPopup.waitingDlgPath);
    }

    public void Update()
    {
    }

    public bool IsFinished() => true;
}
