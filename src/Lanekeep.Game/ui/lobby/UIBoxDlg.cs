using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The message box: OK, or OK and Cancel, with an optional title.</summary>
public class UIBoxDlg : UIDialog
{
    public enum eBTN_TYPE
    {
        OK_BTN = 0,
        OK_CANCEL_BTN = 1,
    }

    public Button? btnOk;
    public Button? btnCancel;
    public Button? btnCenterOk;
    public Text? title;
    public Text? text;

    public virtual void Open(eBTN_TYPE eBtnType, string? strTitle, string? strText, Action? onOk, Action? onCancel)
    {
        base.Open();
        var twoButtons = eBtnType == eBTN_TYPE.OK_CANCEL_BTN;
        Wire(btnOk, twoButtons, onOk);
        Wire(btnCancel, twoButtons, onCancel);
        Wire(btnCenterOk, !twoButtons, onOk);
        if (text is not null)
            text.text = strText ?? "";
        if (strTitle is not null && title is not null)
            title.text = strTitle;
    }

    /// <summary>Listeners in order: close this box, the button sound, then the caller's action.</summary>
    void Wire(Button? btn, bool show, Action? action)
    {
        if (btn is null)
            return;
        btn.onClick.RemoveAllListeners();
        btn.gameObject.SetActive(show);
        btn.onClick.AddListener(Close);
        btn.onClick.AddListener(PlayBtnSound);
        if (action is not null)
            btn.onClick.AddListener(action);
    }
}

/// <summary>A request the waiting dialog watches until it stops connecting.</summary>
public interface IConnectPacket
{
    bool isConnecting { get; }
}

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
