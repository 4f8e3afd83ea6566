// stub: owned by server
namespace Lanekeep.Game;

/// <summary>The platform services of the game root: sign-in and the cloud manager.</summary>
public class PluginManager : MonoBase
{
    // Test seam: tests put a fake sign-in here before the intro scene opens.
    internal PlatformLogin? m_login;
    internal FireBaseManagement? m_firebase;

    public static PluginManager? Instance => Manager.Instance?.plugin;

    public PlatformLogin getLogin => m_login ??= new PlatformLogin();

    public FireBaseManagement getFirebase => m_firebase ??= new FireBaseManagement();

    public void Init()
    {
    }

    public override void UpdateLogic()
    {
        getFirebase.UpdateLogic();
        getLogin.UpdateLogic();
    }
}
