using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The practice lane's UI: back returns to the intro behind a fade; Escape does the same.</summary>
public class UITestStage : UISceneDialog
{
    public Button? btnBack;

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        SetBtn(btnBack, OnClickBack);
    }

    protected override void OnBackKey() => OnClickBack();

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
