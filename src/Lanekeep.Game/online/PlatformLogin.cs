namespace Lanekeep.Game;

/// <summary>
/// Base of the sign-in variants: the platform authenticates the local user, then the credential exchange with
/// the game server gives the user id that keys the cloud save.
/// </summary>
public class PlatformLogin
{
    public const int textExchangeFailed = 135;
    public const int textPlatformRefused = 141;

    volatile bool m_isLoginSucc;

    /// <summary>The intro flow's sign-in step is done (set by a completed exchange, or by the guest button). Never cleared in a run.</summary>
    public bool isLoginSucc
    {
        get => m_isLoginSucc;
        set => m_isLoginSucc = value;
    }

    /// <summary>Starts the platform's authentication when not signed in, with <see cref="ReceiveLogin"/> as the callback.</summary>
    public virtual void OpenLogin()
    {
        if (!IsLogin())
            AuthenticateLocalUser(ReceiveLogin);
    }

    public virtual void Init()
    {
    }

    public virtual bool IsLogin() => false;

    public virtual string? GetUserId() => null;

    public virtual string GetPlatformName() => "";

    /// <summary>
    /// The platform's answer. Yes: remember to sign in automatically next time, then exchange the credential.
    /// No: box 141 (the intro flow's retry timer reopens the login dialog).
    /// </summary>
    public virtual void ReceiveLogin(bool ok)
    {
        if (!ok)
        {
            OnlineBox.Open(textPlatformRefused);
            return;
        }
        var save = SaveMgr.Instance;
        if (save is not null && !save.userData.saveData.isAutoLogin)
        {
            save.userData.saveData.isAutoLogin = true;
            save.userData.Save();
        }
        firebase?.playGamesAuth.Send(this);
    }

    public virtual void UpdateLogic()
    {
    }

    /// <summary>The platform's social service: authenticates the local user and calls back with the outcome.</summary>
    protected virtual void AuthenticateLocalUser(Action<bool> callback) => callback(false);

    /// <summary>What the exchange proves to the game server; null when the platform has no usable credential.</summary>
    public virtual DeviceCredential? GetCredential() => null;

    /// <summary>The plugin manager that owns this login (set when it creates it).</summary>
    internal PluginManager? m_plugin;

    protected FireBaseManagement? firebase => m_plugin?.getFirebase;
}
