namespace Lanekeep.Game;

/// <summary>
/// The desktop's games service: the local user is this computer's device credential (created once in the data
/// folder); signing in proves it to the game server, which answers with a signed user-id token.
/// </summary>
public class DesktopLogin : PlatformLogin
{
    public const int textPlatformName = 9040;

    DeviceCredential? m_credential;

    /// <summary>Every run starts without a server session, until the exchange succeeds.</summary>
    public override void Init() => firebase?.SignOutEmail();

    public bool isLocalUserAuthenticated => m_credential is not null;

    public override bool IsLogin() => isLocalUserAuthenticated && firebase?.isAuthLogin == true;

    public override string? GetUserId() => isLocalUserAuthenticated ? firebase?.getUserId : null;

    public override string GetPlatformName() => OnlineBox.Text(textPlatformName);

    public override DeviceCredential? GetCredential() => m_credential;

    protected override void AuthenticateLocalUser(Action<bool> callback)
    {
        m_credential ??= DeviceCredential.LoadOrCreate();
        callback(m_credential is not null);
    }
}
