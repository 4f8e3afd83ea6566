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
        // The buttons were only now shown or hidden: focus the right one.
        FocusDefaultButton();
    }

    /// <summary>OK, in both layouts (Enter accepts, the back key cancels).</summary>
    public override Button? getDefaultButton => Shown(btnCenterOk) ?? Shown(btnOk) ?? Shown(btnCancel);

    /// <summary>The back key answers the box the way its dismissing button does: Cancel, or the single OK.</summary>
    public override void OnBackKey()
    {
        var btn = Shown(btnCancel) ?? Shown(btnCenterOk);
        if (btn is not null)
            btn.OnClick.Invoke();
        else
            Close();
    }

    static Button? Shown(Button? b) => b is { IsAlive: true } && b.GameObject.ActiveSelf ? b : null;

    /// <summary>Listeners in order: close this box, the button sound, then the caller's action.</summary>
    void Wire(Button? btn, bool show, Action? action)
    {
        if (btn is null)
            return;
        btn.OnClick.RemoveAllListeners();
        btn.GameObject.SetActive(show);
        btn.OnClick.AddListener(Close);
        btn.OnClick.AddListener(PlayBtnSound);
        if (action is not null)
            btn.OnClick.AddListener(action);
    }
}
