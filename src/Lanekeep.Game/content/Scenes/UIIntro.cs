using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The intro screen's UI: start opens the game, about shows the credits box.</summary>
public class UIIntro : UISceneDialog
{
    public Button? startButton;
    public Button? aboutButton;

    /// <summary>The scene the start button opens.</summary>
    public string startScene = TestStageScene.sceneName;

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        SetBtn(startButton, OnClickStart);
        SetBtn(aboutButton, OnClickAbout);
    }

    void OnClickStart()
    {
        startButton?.GameObject.SetActive(false);
        if (fade is null)
        {
            Manager.Instance?.OpenScene(startScene);
            return;
        }
        fade.FadeIn(() => Manager.Instance?.OpenScene(startScene), 0.8f);
    }

    void OnClickAbout()
    {
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, UIKit.Text(TextIds.aboutText, "Lanekeep {0}"), Application.Version);
        popup?.OpenBox(UIKit.Text(TextIds.about, "About"), text, UIBoxDlg.eBTN_TYPE.OK_BTN, null, null, UIBoxDlgTemplate.path, 0f);
    }
}
