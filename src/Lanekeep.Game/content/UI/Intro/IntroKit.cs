using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Layout pieces the start-up dialogs share: a dimmed screen with a parchment window, its title and buttons.</summary>
public static class IntroKit
{
    /// <summary>The dialog's root (filling the screen, dim behind) and its centred window.</summary>
    public static RectTransform Window(string name, Vector2 size, string title, out RectTransform root)
    {
        root = UIKit.Fill(name, null);
        UIFactory.CreateDimLayer(root);
        var window = UIFactory.CreatePanel(root, "Window", light: true).RectTransform;
        UIFactory.Place(window, UIKit.center, Vector2.Zero, size);
        var t = UIFactory.CreateText(window, "Title", title, UISkin.style.TitleSize, UISkin.textOnLight, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Place(t.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(size.X - 48, 40));
        return window;
    }

    /// <summary>A body text in the window, top-anchored at <paramref name="y"/>.</summary>
    public static Text Body(RectTransform window, string name, string text, float y, float height, float width = 0f)
    {
        var w = width > 0 ? width : window.SizeDelta.X - 64;
        var t = UIFactory.CreateText(window, name, text, UISkin.style.BodySize + 2, UISkin.textOnLight, TextAnchor.MiddleCenter);
        UIFactory.Place(t.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(w, height));
        return t;
    }

    /// <summary>A button on the window's bottom edge, <paramref name="x"/> from the centre.</summary>
    public static Button BottomButton(RectTransform window, string name, string caption, Color fill, float x, float width = 220f)
    {
        var b = UIFactory.CreateButton(window, name, caption, fill, new Vector2(width, 52));
        UIFactory.Place(b.RectTransform, new Vector2(0.5f, 1f), new Vector2(x, -30), new Vector2(width, 52));
        return b;
    }

    /// <summary>A check box with its caption in dark text, for the light window.</summary>
    public static Toggle Check(RectTransform window, string name, string caption, float y, out Text label)
    {
        var tog = UIFactory.CreateToggle(window, name, caption);
        UIFactory.Place((RectTransform)tog.Transform, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(460, 44));
        label = tog.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.Color = UISkin.textOnLight;
        label.FontSize = UISkin.style.BodySize + 2;
        return tog;
    }
}
