using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Builds the game's UI templates in code: panels, labels and buttons in the house style.</summary>
public static class UIFactory
{
    public const float radius = 12f;

    /// <summary>A new UI object under a parent, placed by anchors (0..1, y down), pivot, position and size.</summary>
    public static RectTransform Node(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        if (parent is not null)
            rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>A centred node of a fixed size.</summary>
    public static RectTransform Centered(string name, Transform? parent, Vector2 pos, Vector2 size) =>
        Node(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pos, size);

    /// <summary>A node filling its parent, optionally inset.</summary>
    public static RectTransform Fill(string name, Transform? parent, float inset = 0f)
    {
        var rt = Node(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    /// <summary>A root canvas scaled from the 1280x720 reference.</summary>
    public static Canvas CanvasRoot(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static Image Image(RectTransform rt, Color color, float corner = 0f)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = corner;
        return img;
    }

    /// <summary>The dark navy panel with its lighter rim and a soft drop shadow.</summary>
    public static Image DarkPanel(RectTransform rt, bool shadow = true)
    {
        var img = Image(rt, Palette.panelDark, radius);
        img.rimColor = Palette.panelDarkRim;
        img.rimThickness = 2f;
        if (shadow)
            img.shadowColor = new Color(0, 0, 0, 0.35f);
        return img;
    }

    /// <summary>The light parchment panel with its rim.</summary>
    public static Image LightPanel(RectTransform rt, bool shadow = true)
    {
        var img = Image(rt, Palette.panelLight, radius);
        img.rimColor = Palette.panelLightRim;
        img.rimThickness = 2f;
        if (shadow)
            img.shadowColor = new Color(0, 0, 0, 0.35f);
        return img;
    }

    public static Text Label(RectTransform rt, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text FillLabel(string name, Transform parent, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, float inset = 0f) =>
        Label(Fill(name, parent, inset), text, size, color, align, bold);

    /// <summary>A filled, rounded button with a bold caption.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string caption, Color fill, out Text label)
    {
        var rt = Node(name, parent, anchor, anchor, pos, size);
        var img = Image(rt, fill, Math.Min(radius, size.Y / 2f));
        img.rimColor = fill.Shade(-0.25f);
        img.rimThickness = 2f;
        img.shadowColor = new Color(0, 0, 0, 0.25f);
        img.shadowOffset = new Vector2(0, 3);
        img.shadowSoftness = 4f;
        img.highlight = 0.12f;
        var btn = rt.gameObject.AddComponent<Button>();
        btn.targetGraphic = img;
        label = FillLabel("Text", rt, caption, 20f, Palette.textOnDark, TextAnchor.MiddleCenter, bold: true);
        label.shadowColor = new Color(0, 0, 0, 0.3f);
        label.shadowOffset = new Vector2(0, 1.5f);
        return btn;
    }

    /// <summary>A full-screen dim layer that blocks clicks to what is behind it.</summary>
    public static Image DimLayer(Transform parent)
    {
        var img = Image(Fill("Dim", parent), Palette.dim);
        img.raycastTarget = true;
        return img;
    }

    /// <summary>The screen fade layer every scene UI owns: black, full screen, alpha driven by a tween.</summary>
    public static UIFadeTween FadeLayer(Transform parent)
    {
        var rt = Fill("Fade", parent);
        var img = Image(rt, Color.black);
        img.raycastTarget = true;
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 1f;
        var tween = rt.gameObject.AddComponent<TweenAlpha>();
        tween.from = 1f;
        tween.to = 0f;
        tween.duration = 0.8f;
        tween.enabled = false;
        var fade = rt.gameObject.AddComponent<UIFadeTween>();
        fade.alphaTween = tween;
        return fade;
    }

    /// <summary>The popup layer: pooled boxes are created under it.</summary>
    public static UIPopup PopupLayer(Transform parent) => Fill("Popup", parent).gameObject.AddComponent<UIPopup>();

    /// <summary>The opening pop of a dialog window: a quick scale from 90 %.</summary>
    public static TweenScale PopTween(RectTransform window)
    {
        var tw = window.gameObject.AddComponent<TweenScale>();
        tw.from = new Vector3(0.9f, 0.9f, 1f);
        tw.to = Vector3.One;
        tw.duration = 0.18f;
        tw.curve = TweenCurve.EaseOutBack;
        tw.enabled = false;
        return tw;
    }
}
