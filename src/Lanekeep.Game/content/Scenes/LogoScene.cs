using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The logo scene: the studio mark, then the game's title card, then the intro scene.</summary>
public static class LogoScene
{
    public static void Register() => SceneManager.RegisterScene(GameBoot.logoSceneName, _ => Build());

    static void Build()
    {
        var dlg = UIKit.SceneRoot<UILogo>("UILogo", out var content);
        var bg = UIKit.Fill("Background", content).gameObject.AddComponent<Image>();
        bg.color = UIStyle.panelLight;

        var studio = UIKit.Fill("Studio", content);
        var mark = UIKit.Place("Mark", studio, UIKit.center, new Vector2(0, -50), new Vector2(260, 260));
        mark.pivot = UIKit.center;
        UIKit.Picture(mark, LogoArt.studioPath);
        var name = UIFactory.CreateText(studio, "Name", UIKit.Text(TextIds.studioName, "Lanekeep Studio"), 40f, UIStyle.textOnLight, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Place(name.rectTransform, UIKit.center, new Vector2(0, 130), new Vector2(800, 60));
        name.rectTransform.pivot = UIKit.center;

        var title = UIKit.Fill("Title", content);
        var sky = UIKit.Picture(UIKit.Fill("Backdrop", title), BackdropArt.landscapePath, preserveAspect: false);
        sky.color = new Color(1, 1, 1, 1);
        var keep = UIKit.Place("Keep", title, UIKit.center, new Vector2(0, -70), new Vector2(340, 340));
        keep.pivot = UIKit.center;
        UIKit.Picture(keep, LogoArt.keepPath);
        var banner = TitleText(title, "LANEKEEP", 72f, new Vector2(0, 150));
        banner.outlineColor = UIStyle.panelDark;
        banner.outlineWidth = 4f;
        var tag = TitleText(title, UIKit.Text(TextIds.tagline, "A tabletop lane defence"), 24f, new Vector2(0, 208));
        tag.outlineColor = UIStyle.panelDark;
        tag.outlineWidth = 2f;

        dlg.logo = content.gameObject.AddComponent<UIObjectActive>();
        dlg.logo.objectList = [studio.gameObject, title.gameObject];
    }

    static Text TitleText(Transform parent, string text, float size, Vector2 pos)
    {
        var t = UIFactory.CreateText(parent, "Banner", text, size, UIStyle.textOnDark, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Place(t.rectTransform, UIKit.center, pos, new Vector2(1000, size * 1.4f));
        t.rectTransform.pivot = UIKit.center;
        t.shadowColor = new Color(0, 0, 0, 0.35f);
        t.shadowOffset = new Vector2(0, 3);
        return t;
    }
}
