/*
 * Supplies the general message box as a template: Register ties Build to the resource path, and
 * Build creates the whole tree and returns its root. The root has no parent yet, so placing it is
 * up to the code that asks for it. UIBoxDlg receives the title, the text and the buttons, and
 * fills in the empty texts.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Builds "UI/Dialog/UIBoxDlg": a dimmed screen with a parchment box, a title, a message and its buttons.</summary>
public static class UIBoxDlgTemplate
{
    public const string path = "UI/Dialog/UIBoxDlg";

    public static void Register() => Resources.RegisterTemplate(path, Build);

    static GameObject Build()
    {
        var root = UIKit.Fill("UIBoxDlg", null);
        UIFactory.CreateDimLayer(root);
        var window = UIFactory.CreatePanel(root, "Window", light: true).RectTransform;
        UIFactory.Place(window, UIKit.center, Vector2.Zero, new Vector2(560, 300));
        var title = UIFactory.CreateText(window, "title", "", UISkin.style.TitleSize, UISkin.textOnLight, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Place(title.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(500, 40));
        var text = UIFactory.CreateText(window, "text", "", UISkin.style.BodySize + 2, UISkin.textOnLight);
        UIFactory.Place(text.RectTransform, UIKit.center, new Vector2(0, -10), new Vector2(500, 140));

        var ok = UIKit.Text(TextIds.ok, "OK");
        var cancel = UIKit.Text(TextIds.cancel, "Cancel");
        // The centre button spans -100 to 100 and overlaps the pair, which spans -220 to -20 and
        // 20 to 220. Show either the centre OK alone or the pair; nothing is hidden here.
        var btnCenterOk = Button(window, "btnCenterOk", ok, UISkin.buttonPositive, 0);
        var btnOk = Button(window, "btnOk", ok, UISkin.buttonPositive, 120);
        var btnCancel = Button(window, "btnCancel", cancel, UISkin.buttonNeutral, -120);

        var dlg = root.GameObject.AddComponent<UIBoxDlg>();
        dlg.title = title;
        dlg.text = text;
        dlg.btnCenterOk = btnCenterOk;
        dlg.btnOk = btnOk;
        dlg.btnCancel = btnCancel;
        // The tween takes the window rather than the root, so the dim layer is not part of the
        // pop.
        dlg.tweeners = [UIKit.PopTween(window)];
        return root.GameObject;
    }

    static Button Button(RectTransform window, string name, string caption, Color fill, float x)
    {
        var b = UIFactory.CreateButton(window, name, caption, fill, new Vector2(200, 52));
        UIFactory.Place(b.RectTransform, new Vector2(0.5f, 1f), new Vector2(x, -28), new Vector2(200, 52));
        return b;
    }
}
