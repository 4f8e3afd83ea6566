// stub: owned by server
namespace Lanekeep.Game;

/// <summary>The platform sign-in.</summary>
public class PlatformLogin
{
    public bool isLoginSucc;

    /// <summary>Until the game server's sign-in is in, the button says so.</summary>
    public virtual void OpenLogin() =>
        UIPopup.Instnace?.OpenBox(UIKit.Text(IntroTextIds.signInNotYet, "Signing in is not available yet: play as a guest."), Define.sortZ_1);

    public virtual void Init()
    {
    }

    public virtual bool IsLogin() => false;

    public virtual string? GetUserId() => null;

    public virtual string GetPlatformName() => "Login";

    public virtual void ReceiveLogin(bool ok)
    {
    }

    public virtual void UpdateLogic()
    {
    }
}
