namespace Lanekeep.Game;

/// <summary>The variant for development runs: signs in at once and uses the device identifier as the user id.</summary>
public class EditorLogin : PlatformLogin
{
    bool m_isLogin;
    DeviceCredential? m_credential;

    public override bool IsLogin() => m_isLogin;

    public override void OpenLogin()
    {
        if (!m_isLogin)
            ReceiveLogin(true);
    }

    public override string? GetUserId() => m_isLogin ? GetCredential()?.deviceId : null;

    public override string GetPlatformName() => "Login";

    public override void ReceiveLogin(bool ok)
    {
        base.ReceiveLogin(ok);
        m_isLogin = ok;
    }

    public override DeviceCredential? GetCredential() => m_credential ??= DeviceCredential.LoadOrCreate();
}
