using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The e-mail sign-in panel of the login dialog. E-mail accounts are not offered yet, and its button says so.</summary>
public class UIEmailLogin : UIDialog
{
    public InputField? inputEamil;
    public InputField? inputPassward;
    public Button? btnLoginEmail;
    protected UILoginDlg? m_dlg;

    public UILoginDlg? getDlg => m_dlg;

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        SetBtn(btnLoginEmail, OnClickLoginEmail);
    }

    public void Open(UILoginDlg? dlg)
    {
        m_dlg = dlg;
        Open();
    }

    public override Button? getDefaultButton => btnLoginEmail;

    void OnClickLoginEmail() =>
        UIPopup.Instnace?.OpenBox(UIKit.Text(IntroTextIds.emailNotYet, "E-mail sign-in is not available yet."), Define.sortZ_1);
}
