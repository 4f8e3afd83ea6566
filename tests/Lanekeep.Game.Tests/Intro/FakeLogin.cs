namespace Lanekeep.Game.Tests.Intro;

/// <summary>
/// A sign-in double with the platform's contract: the platform answers at once with <see cref="platformOk"/>; a
/// success records the auto sign-in and starts the credential exchange, which completes on a worker thread and hands
/// its result to the main loop through the cloud manager's command group.
/// </summary>
public sealed class FakeLogin : PlatformLogin
{
    public bool platformOk = true;
    public bool exchangeOk = true;
    public int openCount;
    public int exchangeCount;
    bool m_isPlatformUser;
    volatile bool m_isExchanging;

    public override void OpenLogin()
    {
        openCount++;
        if (!IsLogin())
            ReceiveLogin(platformOk);
    }

    public override bool IsLogin() => m_isPlatformUser && isLoginSucc;

    public override string GetPlatformName() => "Fake Games";

    public override void ReceiveLogin(bool ok)
    {
        if (!ok)
        {
            UIPopup.Instnace?.OpenBox("refused");
            return;
        }
        m_isPlatformUser = true;
        var user = SaveMgr.Instance!.userData;
        if (!user.saveData.isAutoLogin)
        {
            user.saveData.isAutoLogin = true;
            user.Save();
        }
        if (m_isExchanging)
            return;
        m_isExchanging = true;
        exchangeCount++;
        var group = PluginManager.Instance!.getFirebase.getCommand;
        var succeed = exchangeOk;
        var worker = new Thread(() =>
        {
            m_isExchanging = false;
            if (succeed)
                isLoginSucc = true;
            else
            {
                group.Add(new Command_OpenMsgBox("exchange failed"));
                group.Add(new Command_OpenLoginDlg());
            }
        });
        worker.Start();
        worker.Join();
    }
}
