using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The platform services of the game root: the sign-in and the cloud manager, initialised at start-up and updated
/// last in every frame.
/// </summary>
public class PluginManager : MonoBase
{
    public const string loginVariantKey = "Login:Variant";

    // Tests put a fake sign-in here before the intro scene opens.
    internal PlatformLogin? m_login;
    FireBaseManagement? m_firebase;

    /// <summary>The game root's plugin manager.</summary>
    public static PluginManager? Instance => Manager.HasInstance ? Manager.Instance!.plugin : null;

    /// <summary>The sign-in: the desktop variant, or the development one with Login:Variant=editor.</summary>
    public PlatformLogin getLogin => m_login ??= CreateLogin();

    public FireBaseManagement getFirebase => m_firebase ??= new FireBaseManagement();

    PlatformLogin CreateLogin()
    {
        PlatformLogin login = string.Equals(Settings.Get(loginVariantKey, ""), "editor", StringComparison.OrdinalIgnoreCase) ? new EditorLogin() : new DesktopLogin();
        login.m_plugin = this;
        return login;
    }

    /// <summary>Once, after the tables and the save have loaded: the login's set-up, then the cloud manager's.</summary>
    public void Init()
    {
        getLogin.Init();
        getFirebase.Init();
    }

    /// <summary>When the game ends: analytics not yet sent are kept for the next run.</summary>
    public static void Shutdown()
    {
        if (Instance is { m_firebase: { } firebase })
            firebase.analytics.KeepPending(TimeSpan.FromSeconds(2));
    }

    /// <summary>Each frame: the cloud manager's queued commands and analytics, then the login.</summary>
    public override void UpdateLogic()
    {
        getFirebase.UpdateLogic();
        getLogin.UpdateLogic();
    }
}
