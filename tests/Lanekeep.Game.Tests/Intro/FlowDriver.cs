using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Intro;

/// <summary>Drives the start-up screens headless through the real pointer and keys, so hit testing takes part.</summary>
public static class FlowDriver
{
    static HeadlessInput input => ((HeadlessPlatform)EngineLoop.Platform).HeadlessInput;

    public static UIIntro intro => Manager.Instance!.GetUI<UIIntro>()!;

    /// <summary>
    /// A fresh game whose sign-in is <paramref name="login"/> (null: the game's own), talking to the loopback game
    /// server unless <paramref name="online"/> is false; <paramref name="fromDir"/> carries an earlier run's data
    /// folder over.
    /// </summary>
    public static Manager Start(PlatformLogin? login, string? fromDir = null, bool online = true)
    {
        var m = GameHarness.Start(prepareDataDir: fromDir is null ? null : dir => CopyFolder(fromDir, dir));
        if (online)
            LoopbackServer.Use(m);
        if (login is not null)
        {
            login.m_plugin = PluginManager.Instance;
            PluginManager.Instance!.m_login = login;
        }
        return m;
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from))
        {
            if (!f.EndsWith(".lock", StringComparison.Ordinal))
                File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
    }

    /// <summary>Opens the intro scene and waits for its fade to clear.</summary>
    public static UIIntro OpenIntro()
    {
        SceneManager.LoadScene(Manager.introSceneName);
        var ui = intro;
        GameHarness.FramesUntil(() => !ui.fade!.GameObject.ActiveSelf, 120);
        return ui;
    }

    /// <summary>Clicks the centre of a shown element with the mouse (down one frame, up the next).</summary>
    public static void Click(string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go is not null, $"'{name}' is not shown");
        var r = ((RectTransform)go!.Transform).GetScreenRect();
        input.MousePosition = new Vector2(r.Center.X, r.Center.Y);
        GameHarness.Frames(1);
        input.SetMouseButton(0, true);
        GameHarness.Frames(1);
        input.SetMouseButton(0, false);
        GameHarness.Frames(1);
    }

    public static void PressKey(KeyCode key)
    {
        input.SetKey(key, true);
        GameHarness.Frames(1);
        input.SetKey(key, false);
        GameHarness.Frames(1);
    }

    public static void Type(string text)
    {
        input.Type(text);
        GameHarness.Frames(1);
    }

    /// <summary>The box on top of the popup layer, or null.</summary>
    public static UIBoxDlg? topBox => intro.popup!.GetTopDialog() as UIBoxDlg;

    /// <summary>Ticks both boxes and agrees.</summary>
    public static void AcceptTerms()
    {
        Click("togAgree_1");
        Click("togAgree_2");
        Click("btnAgree");
    }

    /// <summary>Types a name, picks a portrait, creates and confirms.</summary>
    public static void CreateNickname(string name, int portrait)
    {
        GameHarness.FramesUntil(() => intro.nicknameDlg!.isOpen, 60);
        Click("nickname");
        Type(name);
        Click("tab_" + portrait);
        Click("btnCreate");
        Click("btnOk");
    }

    /// <summary>A player who has agreed, signed in before (auto sign-in) and got the portrait reward.</summary>
    public static void MakeReturning(Manager m)
    {
        var user = m.getSave.userData.saveData;
        user.isAgree = true;
        user.isIconReward = true;
        PluginManager.Instance!.getLogin.isLoginSucc = true;
    }
}
