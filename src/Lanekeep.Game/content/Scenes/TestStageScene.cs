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
        var banner = UIFactory.CreatePanel(content, "Banner").rectTransform;
        UIFactory.Place(banner, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(520, 90));
        banner.pivot = new Vector2(0.5f, 0f);
        var title = UIFactory.CreateText(banner, "Title", UIKit.Text(TextIds.testLane, "Practice Lane"), 32f, UIStyle.textOnDark, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Stretch(title.rectTransform);
        var back = UIFactory.CreateButton(content, "btnBack", UIKit.Text(TextIds.back, "Back"), UIStyle.rimDark, new Vector2(160, 52));
        UIFactory.Place(back.rectTransform, new Vector2(0f, 0f), new Vector2(24, 24), new Vector2(160, 52));
        dlg.btnBack = back;
        PracticeLane.Build();
    }
}

/// <summary>The practice lane's UI: back returns to the intro behind a fade; Escape does the same.</summary>
public class UITestStage : UISceneDialog
{
    public Button? btnBack;

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        SetBtn(btnBack, OnClickBack);
    }

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        if (Input.GetKeyDown(KeyCode.Escape) && Manager.Instance is { isLoading: false })
            OnClickBack();
    }

    void OnClickBack()
    {
        if (fade is null)
        {
            Manager.Instance?.OpenIntroScene();
            return;
        }
        fade.FadeIn(() => Manager.Instance?.OpenIntroScene(), 0.5f);
    }
}
