/*
 * Supplies the waiting screen as a template: Register ties Build to the resource path, and Build
 * returns a parentless root with a dim layer, a small panel, a spinner and a fixed caption. The
 * dialog component gets just the pop tween, since no text changes later.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Builds "UI/Dialog/UIWaitingDlg": a dim layer with a turning ring while a request is in flight.</summary>
public static class UIWaitingDlgTemplate
{
    public const string path = "UI/Dialog/UIWaitingDlg";

    public static void Register() => Resources.RegisterTemplate(path, Build);

    static GameObject Build()
    {
        var root = UIKit.Fill("UIWaitingDlg", null);
        UIFactory.CreateDimLayer(root);
        var panel = UIFactory.CreatePanel(root, "Panel").RectTransform;
        UIFactory.Place(panel, UIKit.center, Vector2.Zero, new Vector2(240, 150));
        var spinner = UIKit.Place("Spinner", panel, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(56, 56));
        var ring = spinner.GameObject.AddComponent<Image>();
        // Filling 0.3 of a full circle leaves an arc of 108 degrees, which makes the turning
        // visible; a closed ring would look still.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.Color = UISkin.warning;
        ring.FillAmount = 0.3f;
        ring.CornerRadius = 28;
        spinner.GameObject.AddComponent<UISpinner>();
        var label = UIFactory.CreateText(panel, "text", UIKit.Text(TextIds.wait, "Please wait"), UISkin.style.BodySize);
        UIFactory.Place(label.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(220, 30));
        var dlg = root.GameObject.AddComponent<UIWaitingDlg>();
        dlg.tweeners = [UIKit.PopTween(panel)];
        return root.GameObject;
    }
}
