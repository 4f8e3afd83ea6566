using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The sign-in dialog: the platform sign-in, play as a guest, or the e-mail panel.</summary>
public class UILoginDlg : UIDialog
{
    public Button? btnLogin;
    public Button? btnGuest;
    public Button? btnEmail;
    public Text? textLoginBtn;
    public UIEmailLogin? emailLogin;

    static PlatformLogin? login => PluginManager.Instance?.getLogin;

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        SetBtn(btnLogin, OnClickLogin);
        SetBtn(btnGuest, OnClickGuest);
        SetBtn(btnEmail, OnClickEmail);
        emailLogin?.Close();
    }

    public override void Open()
    {
        base.Open();
        if (login is { } l && textLoginBtn is not null)
            textLoginBtn.text = l.GetPlatformName();
    }

    public override Button? getDefaultButton => btnLogin;

    public void OnClickLogin() => login?.OpenLogin();

    /// <summary>Passes the sign-in step without signing in; the cloud backup then refuses to work.</summary>
    public void OnClickGuest()
    {
        if (login is { } l)
            l.isLoginSucc = true;
    }

    public void OnClickEmail() => emailLogin?.Open(this);

    /// <summary>The back key closes the e-mail panel first, then this dialog (the sign-in step asks again later).</summary>
    public override void OnBackKey()
    {
        if (emailLogin is not null && emailLogin.isOpen)
            emailLogin.Close();
        else
            Close();
    }

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        if (emailLogin is not null && emailLogin.isOpen)
            emailLogin.UpdateLogic();
    }
}
