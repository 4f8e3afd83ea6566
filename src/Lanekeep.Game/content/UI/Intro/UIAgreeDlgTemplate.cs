/*
 * Registers a builder under a resource path, so the terms window is put together in code. Build
 * lays out the window, then adds UIAgreeDlg to the root and hands it the check boxes, labels and
 * buttons. The dialog hooks its clicks and toggles in AwakeLogic, so those references must be set
 * before that runs.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Builds "UI/Intro/UIAgreeDlg": the terms window with its two check boxes, Agree and Cancel.</summary>
public static class UIAgreeDlgTemplate
{
    public const string path = "UI/Intro/UIAgreeDlg";

    public static void Register() => Resources.RegisterTemplate(path, Build);

    static GameObject Build()
    {
        var window = IntroKit.Window("UIAgreeDlg", new Vector2(620, 400), UIKit.Text(IntroTextIds.termsTitle, "Before you play"), out var root);
        IntroKit.Body(window, "Dest", UIKit.Text(IntroTextIds.termsBody, "Your progress is kept on this computer and backed up to the game server. Play statistics are sent without personal details."), 76, 56);
        // Both captions start empty because UIAgreeDlg.Open writes the agreement texts into dest1
        // and dest2.
        var tog1 = IntroKit.Check(window, "togAgree_1", "", 146, out var dest1);
        var tog2 = IntroKit.Check(window, "togAgree_2", "", 200, out var dest2);
        var agree = IntroKit.BottomButton(window, "btnAgree", UIKit.Text(IntroTextIds.agree, "Agree"), UISkin.buttonPositive, 125);
        var cancel = IntroKit.BottomButton(window, "btnCancel", UIKit.Text(TextIds.cancel, "Cancel"), UISkin.buttonNeutral, -125);

        var dlg = root.GameObject.AddComponent<UIAgreeDlg>();
        dlg.togAgree_1 = tog1;
        dlg.togAgree_2 = tog2;
        dlg.agreeDest_1 = dest1;
        dlg.agreeDest_2 = dest2;
        dlg.btnAgree = agree;
        dlg.btnCancel = cancel;
        dlg.tweeners = [UIKit.PopTween(window)];
        return root.GameObject;
    }
}
