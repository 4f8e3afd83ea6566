using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A practice lane reached through the loading gauge; the battle itself arrives with the battle scenes.</summary>
public static class TestStageScene
{
    public const string sceneName = "Stage_Test";

    /// <summary>Simulated load time, so the gauge shows its slower path.</summary>
    public const float loadSeconds = 1.5f;

    public static void Register() => SceneManager.RegisterScene(sceneName, _ => Build(), loadSeconds);

    static void Build()
    {
        var dlg = UIKit.SceneRoot<UITestStage>("UITestStage", out var content);
        // An opaque plate: the clouds behind must not show through the title.
        var plate = UIFactory.CreatePanel(content, "Banner");
        plate.Color = UISkin.panelDark.WithAlpha(1f);
        var banner = plate.RectTransform;
        UIFactory.Place(banner, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(520, 90));
        var title = UIFactory.CreateText(banner, "Title", UIKit.Text(TextIds.testLane, "Practice Lane"), 32f, UISkin.textOnDark, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Stretch(title.RectTransform);
        var back = UIFactory.CreateButton(content, "btnBack", UIKit.Text(TextIds.back, "Back"), UISkin.buttonNeutral, new Vector2(160, 52));
        UIFactory.Place(back.RectTransform, new Vector2(0f, 0f), new Vector2(24, 24), new Vector2(160, 52));
        dlg.btnBack = back;
        PracticeLane.Build();
    }
}
