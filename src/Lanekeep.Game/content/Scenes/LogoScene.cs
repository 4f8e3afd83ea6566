/*
 * Registers a scene builder that lays out two full-size groups, the studio mark and the game
 * emblem, over one plain background. Build runs when the scene is loaded, not at registration, and
 * leaves the UILogo dialog holding a UIObjectActive that lists both groups.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The logo scene: the studio mark, then the game's emblem, on parchment; then the intro scene (the title screen).</summary>
public static class LogoScene
{
    public static void Register() => SceneManager.RegisterScene(GameBoot.logoSceneName, _ => Build());

    static void Build()
    {
        var dlg = UIKit.SceneRoot<UILogo>("UILogo", out var content);
        var bg = UIKit.Fill("Background", content).GameObject.AddComponent<Image>();
        bg.Color = UISkin.panelLight;

        var studio = UIKit.Fill("Studio", content);
        var mark = UIKit.Place("Mark", studio, UIKit.center, new Vector2(0, -50), new Vector2(260, 260));
        mark.Pivot = UIKit.center;
        UIKit.Picture(mark, LogoArt.studioPath);
        var name = UIFactory.CreateText(studio, "Name", UIKit.Text(TextIds.studioName, "Lanekeep Studio"), 40f, UISkin.textOnLight, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Place(name.RectTransform, UIKit.center, new Vector2(0, 130), new Vector2(800, 60));
        // Centred pivots make offsets refer to middles, with y growing downwards: the mark spans
        // -180 to 80 and the name 100 to 160, so 20 stays free between them.
        name.RectTransform.Pivot = UIKit.center;

        var game = UIKit.Fill("Game", content);
        var emblem = UIKit.Place("Emblem", game, UIKit.center, new Vector2(0, -60), new Vector2(300, 300));
        UIKit.Picture(emblem, LogoArt.keepPath);
        var title = UIFactory.CreateText(game, "GameName", "LANEKEEP", 56f, UISkin.textOnLight, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Place(title.RectTransform, UIKit.center, new Vector2(0, 140), new Vector2(800, 72));

        dlg.logo = content.GameObject.AddComponent<UIObjectActive>();
        // Order matters: index 0 is the studio group, index 1 the emblem.
        dlg.logo.objectList = [studio.GameObject, game.GameObject];
    }
}
