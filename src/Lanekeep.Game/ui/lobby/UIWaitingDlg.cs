namespace Lanekeep.Game;

/// <summary>Covers the screen while a request is in flight.</summary>
public class UIWaitingDlg : UIDialog
{
    protected IConnectPacket? m_connectPacket;

    public virtual void Open(IConnectPacket? packet)
    {
        base.Open();
        m_connectPacket = packet;
    }

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        if (m_connectPacket is not null && !m_connectPacket.isConnecting)
            Close();
    }
}
