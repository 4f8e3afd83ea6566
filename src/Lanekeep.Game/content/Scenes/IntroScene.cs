using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The intro scene, the title screen: the emblem and title over the landscape, the start-up dialogs (terms, sign-in,
/// nickname), the start button they lead to, and an about box.
/// </summary>
public static class IntroScene
{
    public static void Register() => SceneManager.RegisterScene(Manager.introSceneName, _ => Build());

    static void Build()
    {
        var dlg = UIKit.SceneRoot<UIIntro>("UIIntro", out var content);
        var world = UIKit.Backdrop(content);

        // The start button stays on the hill on any window; the emblem and title rise into the sky on tall ones.
        var stage = UIKit.Stage(world);
        var header = UIKit.Fill("Header", stage);
        world.GetComponent<UIBackdropFit>()!.riser = header;
        UIKit.Picture(UIKit.Place("Keep", header, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(280, 280)), LogoArt.keepPath);
        var title = UIFactory.CreateText(header, "Title", "LANEKEEP", 72f, UISkin.textOnDark, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Place(title.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 322), new Vector2(900, 96));
        title.OutlineColor = UISkin.panelDark;
        title.OutlineWidth = 4f;
        title.ShadowColor = new Color(0, 0, 0, 0.35f);
        title.ShadowOffset = new Vector2(0, 3);
        var tagline = UIFactory.CreateText(header, "Tagline", UIKit.Text(TextIds.tagline, "A tabletop lane defence"), 26f, UISkin.textOnDark, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Place(tagline.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 414), new Vector2(900, 40));
        tagline.OutlineColor = UISkin.panelDark;
        tagline.OutlineWidth = 2.5f;

        var start = UIFactory.CreateButton(stage, "startButton", UIKit.Text(TextIds.start, "Start"), UISkin.buttonPositive, new Vector2(300, 68));
        UIFactory.Place(start.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -128), new Vector2(300, 68));
        start.GetComponentInChildren<Text>(true)!.FontSize = 30f;
        var pulse = start.GameObject.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.05f, 1.05f, 1f);
        pulse.Duration = 0.9f;
        pulse.Style = TweenStyle.PingPong;
        pulse.Method = TweenMethod.EaseInOut;

        var about = UIFactory.CreateButton(content, "aboutButton", UIKit.Text(TextIds.about, "About"), UISkin.buttonNeutral, new Vector2(160, 48));
        UIFactory.Place(about.RectTransform, new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(160, 48));

        var version = UIFactory.CreateText(content, "Version", "v" + Application.Version, 16f, UISkin.textOnDark, TextAnchor.LowerLeft, FontStyle.Bold);
        UIFactory.Place(version.RectTransform, new Vector2(0f, 1f), new Vector2(24, -24), new Vector2(200, 24));
        version.OutlineColor = UISkin.panelDark;
        version.OutlineWidth = 2f;

        // The start-up dialogs, over the title; the flow opens the ones this player still needs.
        dlg.agreeDlg = ResUtil.CreateUI<UIAgreeDlg>(UIAgreeDlgTemplate.path, content, false);
        dlg.loginDlg = ResUtil.CreateUI<UILoginDlg>(UILoginDlgTemplate.path, content, false);
        dlg.nicknameDlg = ResUtil.CreateUI<UINicknameDlg>(UINicknameDlgTemplate.path, content, false);
        dlg.startButton = start;
        dlg.aboutButton = about;
    }
}
