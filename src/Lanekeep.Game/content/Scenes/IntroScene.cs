using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The intro scene: the title over the landscape, a start button and an about box.</summary>
public static class IntroScene
{
    public static void Register() => SceneManager.RegisterScene(Manager.introSceneName, _ => Build());

    static void Build()
    {
        var dlg = UIKit.SceneRoot<UIIntro>("UIIntro", out var content);
        UIKit.Picture(UIKit.Fill("Backdrop", content), BackdropArt.landscapePath, preserveAspect: false);
        var keep = UIKit.Place("Keep", content, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 300));
        keep.pivot = new Vector2(0.5f, 0f);
        UIKit.Picture(keep, LogoArt.keepPath);
        var title = UIFactory.CreateText(content, "Title", "LANEKEEP", 64f, UIStyle.textOnDark, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Place(title.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 350), new Vector2(900, 90));
        title.rectTransform.pivot = new Vector2(0.5f, 0f);
        title.outlineColor = UIStyle.panelDark;
        title.outlineWidth = 4f;

        var start = UIFactory.CreateButton(content, "startButton", UIKit.Text(TextIds.start, "Start"), UIStyle.positive, new Vector2(280, 64));
        UIFactory.Place(start.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(280, 64));
        start.rectTransform.pivot = new Vector2(0.5f, 1f);
        start.GetComponentInChildren<Text>(true)!.fontSize = 28f;
        var pulse = start.gameObject.AddComponent<TweenScale>();
        pulse.from = Vector3.One;
        pulse.to = new Vector3(1.05f, 1.05f, 1f);
        pulse.duration = 0.9f;
        pulse.style = TweenStyle.PingPong;
        pulse.method = TweenMethod.EaseInOut;

        var about = UIFactory.CreateButton(content, "aboutButton", UIKit.Text(TextIds.about, "About"), UIStyle.rimDark, new Vector2(160, 48));
        UIFactory.Place(about.rectTransform, new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(160, 48));

        var version = UIFactory.CreateText(content, "Version", "v" + Application.version, 16f, UIStyle.textOnDark, TextAnchor.LowerLeft);
        UIFactory.Place(version.rectTransform, new Vector2(0f, 1f), new Vector2(24, -24), new Vector2(200, 24));
        version.shadowColor = new Color(0, 0, 0, 0.4f);

        dlg.startButton = start;
        dlg.aboutButton = about;
    }
}

/// <summary>The intro screen's UI: start opens the game, about shows the credits box.</summary>
public class UIIntro : UISceneDialog
{
    public Button? startButton;
    public Button? aboutButton;

    /// <summary>The scene the start button opens.</summary>
    public static string startScene = TestStageScene.sceneName;

    static UIIntro() => StaticState.Register(() => startScene = TestStageScene.sceneName);

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        SetBtn(startButton, OnClickStart);
        SetBtn(aboutButton, OnClickAbout);
    }

    void OnClickStart()
    {
        startButton?.gameObject.SetActive(false);
        if (fade is null)
        {
            Manager.Instance?.OpenScene(startScene);
            return;
        }
        fade.FadeIn(() => Manager.Instance?.OpenScene(startScene), 0.8f);
    }

    void OnClickAbout()
    {
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, UIKit.Text(TextIds.aboutText, "Lanekeep {0}"), Application.version);
        popup?.OpenBox(UIKit.Text(TextIds.about, "About"), text, UIBoxDlg.eBTN_TYPE.OK_BTN, () => Debug.Log("box ok clicked"), null, UIBoxDlgTemplate.path, 0f);
    }
}
