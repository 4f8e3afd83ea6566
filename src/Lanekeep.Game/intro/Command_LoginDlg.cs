using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The sign-in step: passes at once when the sign-in already succeeded this run, signs in without asking when it
/// once succeeded, otherwise opens the login dialog. A player who dismissed or failed the sign-in sees the dialog
/// again after <see cref="retryTime"/> seconds.
/// </summary>
public class Command_LoginDlg(UILoginDlg? dlg) : Command
{
    public const float retryTime = 5f;

    readonly UILoginDlg? m_dlg = dlg;
    float m_time;

    public float getTime => m_time;

    static PlatformLogin? login => PluginManager.Instance?.getLogin;

    public void Execute()
    {
        m_time = 0f;
        var l = login;
        if (l is null || l.isLoginSucc)
            return;
        if (IntroFlow.user?.isAutoLogin == true)
            l.OpenLogin();
        else
            m_dlg?.Open();
    }

    public void Update()
    {
        var l = login;
        if (l is null || l.isLoginSucc || l.IsLogin() || m_dlg is null || m_dlg.isOpen)
            return;
        m_time += Time.DeltaTime;
        if (m_time <= retryTime)
            return;
        m_time = 0f;
        m_dlg.Open();
    }

    public bool IsFinished()
    {
        var l = login;
        if (l is null || !l.isLoginSucc)
            return false;
        if (m_dlg is not null && m_dlg.isOpen)
            m_dlg.Close();
        return true;
    }
}
