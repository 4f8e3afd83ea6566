using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Small builders the battle HUD's templates share: bars, badges, labels and HUD buttons.</summary>
public static class HudKit
{
    public static readonly Color mpBlue = Color.FromHex("#3FA3F0");
    public static readonly Color barBack = Color.FromHex("#0E1424", 0.85f);
    public static readonly Color trail = Color.FromHex("#FFF3C4");
    public static readonly Color outline = Color.FromHex("#0E1424", 0.95f);

    /// <summary>A filled horizontal bar image (clipped rounded shape).</summary>
    public static Image Fill(Transform parent, string name, Color color, float inset, float radius)
    {
        var rt = UIKit.Fill(name, parent, inset);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A bar: dark rounded back, a trailing fill and the main fill, with an optional value text.</summary>
    public static UIPointBar PointBar(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, bool withText, bool fillFromRight = false)
    {
        var rt = UIKit.Place(name, parent, anchor, pos, size);
        var back = rt.GameObject.AddComponent<Image>();
        back.Color = barBack;
        back.CornerRadius = size.Y / 2f;
        back.RimColor = Color.FromHex("#FFFFFF", 0.22f);
        back.RimThickness = 2f;
        back.RaycastTarget = false;
        var support = Fill(rt, "Support", trail, 3f, size.Y / 2f - 3f);
        var main = Fill(rt, "Main", color, 3f, size.Y / 2f - 3f);
        main.Highlight = 0.18f;
        if (fillFromRight)
        {
            support.FillOrigin = 1;
            main.FillOrigin = 1;
        }
        var bar = rt.GameObject.AddComponent<UIPointBar>();
        bar.mainBar = main;
        bar.supportBar = support;
        if (withText)
        {
            var text = Label(rt, "Value", "", 16f, Color.White, TextAnchor.MiddleCenter, true);
            UIFactory.Stretch(text.RectTransform);
            bar.m_ValueText = text;
        }
        return bar;
    }

    /// <summary>A text with a dark outline so it reads over the 3D lane.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UIFactory.CreateText(parent, name, text, size, color, align, bold ? FontStyle.Bold : FontStyle.Normal);
        t.OutlineColor = outline;
        t.OutlineWidth = size >= 28f ? 3f : 1.5f;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A round HUD button that Tab focus skips (battle keys use Tab and Space).</summary>
    public static Button RoundButton(Transform parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size, Color fill, float textSize = 20f)
    {
        var b = UIFactory.CreateButton(parent, name, label, fill, size);
        UIFactory.Place(b.RectTransform, anchor, pos, size);
        b.Navigable = false;
        if (b.TargetGraphic is Image img)
            img.CornerRadius = MathF.Min(size.X, size.Y) / 2f;
        if (b.GameObject.GetComponentInChildren<Text>() is { } t)
            t.FontSize = textSize;
        return b;
    }

    /// <summary>A rounded pill behind a small text (costs, key hints).</summary>
    public static Text Badge(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color fill, float textSize = 15f)
    {
        var rt = UIKit.Place(name, parent, anchor, pos, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = fill;
        img.CornerRadius = size.Y / 2f;
        img.RimColor = Color.FromHex("#FFFFFF", 0.35f);
        img.RimThickness = 1.5f;
        img.RaycastTarget = false;
        var t = Label(rt, "Text", "", textSize, Color.White, TextAnchor.MiddleCenter, true);
        UIFactory.Stretch(t.RectTransform);
        return t;
    }

    /// <summary>A modal dialog root: full screen, the dim layer, and a centred window panel.</summary>
    public static RectTransform DialogRoot(string name, Transform parent, Vector2 windowSize, out RectTransform window, bool light = false)
    {
        var root = UIKit.Fill(name, parent);
        UIFactory.CreateDimLayer(root);
        window = UIFactory.CreatePanel(root, "Window", light).RectTransform;
        UIFactory.Place(window, UIKit.center, Vector2.Zero, windowSize);
        return root;
    }

    /// <summary>A fade tween on an object (adds the canvas group it drives).</summary>
    public static TweenAlpha AlphaTween(GameObject go, float duration)
    {
        go.AddComponent<CanvasGroup>();
        var tw = go.AddComponent<TweenAlpha>();
        tw.From = 0f;
        tw.To = 1f;
        tw.Duration = duration;
        tw.Method = TweenMethod.EaseInOut;
        tw.Enabled = false;
        return tw;
    }
}
