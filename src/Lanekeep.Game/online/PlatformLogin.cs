// stub: owned by server
namespace Lanekeep.Game;

/// <summary>The platform sign-in.</summary>
public class PlatformLogin
{
    public bool isLoginSucc;

    public virtual void OpenLogin()
    {
    }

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
