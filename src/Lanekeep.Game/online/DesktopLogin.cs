namespace Lanekeep.Game;

/// <summary>
/// The desktop's games service: the local user is this computer's device credential (created once in the data
/// folder); signing in proves it to the game server, which answers with a signed user-id token.
/// </summary>
public class DesktopLogin : PlatformLogin
{
    public const int textPlatformName = 9040;

    /// <summary>Seconds between attempts to renew a session that is due.</summary>
    public const float renewInterval = 30f;

    DeviceCredential? m_credential;
    float m_nextRenew;

    /// <summary>Every run starts without a server session, until the exchange succeeds.</summary>
    public override void Init() => firebase?.SignOutEmail();

    public bool isLocalUserAuthenticated => m_credential is not null;

    public override bool IsLogin() => isLocalUserAuthenticated && firebase?.isAuthLogin == true;

    public override string? GetUserId() => isLocalUserAuthenticated ? firebase?.getUserId : null;

    public override string GetPlatformName() => OnlineBox.Text(textPlatformName);

    public override DeviceCredential? GetCredential() => m_credential;

    /// <summary>
    /// Renews the server session quietly before its token expires, so a player signed in for hours can still back
    /// up: the intro flow's sign-in step is passed once per run and would not ask again.
    /// </summary>
    public override void UpdateLogic()
    {
        var fb = firebase;
        if (!isLoginSucc || m_credential is null || fb is null || fb.playGamesAuth.isConnecting || !fb.isSessionDue)
            return;
        var now = Lanekeep.Engine.Time.RealtimeSinceStartup;
        if (now < m_nextRenew)
            return;
        m_nextRenew = now + renewInterval;
        fb.playGamesAuth.Send(this, quiet: true);
    }

    protected override void AuthenticateLocalUser(Action<bool> callback)
    {
        m_credential ??= DeviceCredential.LoadOrCreate();
        callback(m_credential is not null);
    }
}
