using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Builds ready-styled UI elements (rounded panels, rims, shadows) in the look of <see cref="style"/>.</summary>
public static class UIFactory
{
    /// <summary>The look of everything built from now on; neutral until the game passes its skin.</summary>
    public static UIStyle style { get; set; } = UIStyle.neutral;

    /// <summary>A new UI object under <paramref name="parent"/> (local values kept).</summary>
    public static GameObject CreateUIObject(string name, Transform? parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        if (parent is not null)
            go.transform.SetParent(parent, false);
        return go;
    }

    public static RectTransform Rect(GameObject go) => (RectTransform)go.transform;

    /// <summary>Anchors an element at one point of its parent (0..1, y down) with a size; the pivot is the same point.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>Fills the parent, inset on every side by <paramref name="inset"/>.</summary>
    public static RectTransform Stretch(RectTransform rt, float inset = 0f)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return rt;
    }

    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rounded panel: dark navy with a lighter rim, or light parchment; with a soft drop shadow.</summary>
    public static Image CreatePanel(Transform parent, string name, bool light = false, bool shadow = true)
    {
        var img = CreateUIObject(name, parent).AddComponent<Image>();
        img.color = light ? style.panelLight : style.panelDark;
        img.rimColor = light ? style.rimLight : style.rimDark;
        img.rimThickness = style.rim;
        img.cornerRadius = style.cornerRadius;
        if (shadow)
        {
            img.shadowColor = style.shadow;
            img.shadowOffset = new Vector2(0f, 6f);
            img.shadowSoftness = 14f;
        }
        return img;
    }

    /// <summary>A full-screen black layer at 45 % that catches every click behind a modal dialog.</summary>
    public static Image CreateDimLayer(Transform parent, string name = "Dim")
    {
        var img = CreateUIObject(name, parent).AddComponent<Image>();
        Stretch(img.rectTransform);
        img.color = style.dim;
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A text; the size defaults to the body size, the colour to text on dark.</summary>
    public static Text CreateText(Transform parent, string name, string text, float? size = null, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle fontStyle = FontStyle.Normal)
    {
        var t = CreateUIObject(name, parent).AddComponent<Text>();
        t.text = text;
        t.fontSize = size ?? style.bodySize;
        t.color = color ?? style.textOnDark;
        t.alignment = alignment;
        t.fontStyle = fontStyle;
        return t;
    }

    /// <summary>Gives a control the style's two-tone focus ring.</summary>
    static T Ring<T>(T selectable) where T : Selectable
    {
        selectable.focusRingColor = style.focusRing;
        selectable.focusRingOutlineColor = style.focusRingOutline;
        return selectable;
    }

    /// <summary>A filled rounded button (at least 44 units tall) with a bold label in the style's button text colour.</summary>
    public static Button CreateButton(Transform parent, string name, string label, Color? fill = null, Vector2? size = null)
    {
        var go = CreateUIObject(name, parent);
        var rt = Rect(go);
        var s = size ?? new Vector2(200f, style.buttonHeight);
        rt.sizeDelta = new Vector2(s.X, MathF.Max(44f, s.Y));
        var img = go.AddComponent<Image>();
        var c = fill ?? style.buttonFill;
        img.color = c;
        img.cornerRadius = style.cornerRadius;
        img.rimColor = c.Shade(-0.35f);
        img.rimThickness = style.rim;
        img.highlight = style.buttonGloss;
        img.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        img.shadowOffset = new Vector2(0f, 3f);
        img.shadowSoftness = 4f;
        var button = Ring(go.AddComponent<Button>());
        button.targetGraphic = img;
        var text = CreateText(go.transform, "Label", label, style.buttonTextSize, style.buttonText, TextAnchor.MiddleCenter, FontStyle.Bold);
        Stretch(text.rectTransform, 4f);
        text.shadowColor = new Color(0f, 0f, 0f, 0.3f);
        text.shadowOffset = new Vector2(0f, 1.5f);
        return button;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn = false)
    {
        var go = CreateUIObject(name, parent);
        Rect(go).sizeDelta = new Vector2(220f, 44f);
        var hit = go.AddComponent<Image>();
        hit.color = Color.clear;
        var box = CreatePanel(go.transform, "Background", light: true, shadow: false);
        box.cornerRadius = 8f;
        Place(box.rectTransform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(32f, 32f));
        var check = CreateUIObject("Checkmark", box.transform).AddComponent<Image>();
        Stretch(check.rectTransform, 6f);
        check.color = style.checkmark;
        check.cornerRadius = 5f;
        var text = CreateText(go.transform, "Label", label, style.bodySize, style.textOnDark, TextAnchor.MiddleLeft);
        var lr = text.rectTransform;
        Stretch(lr);
        lr.offsetMin = new Vector2(44f, 0f);
        var toggle = Ring(go.AddComponent<Toggle>());
        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: navy track, blue fill, round white handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2? size = null)
    {
        var go = CreateUIObject(name, parent);
        var s = size ?? new Vector2(260f, 32f);
        Rect(go).sizeDelta = s;
        var track = CreateUIObject("Background", go.transform).AddComponent<Image>();
        var tr = Stretch(track.rectTransform);
        tr.sizeDelta = new Vector2(0f, -s.Y * 0.5f);
        track.color = style.panelDark;
        track.rimColor = style.rimDark;
        track.rimThickness = style.rim;
        track.cornerRadius = 100f;
        var fillArea = CreateUIObject("Fill Area", go.transform);
        var far = Stretch(Rect(fillArea));
        far.sizeDelta = new Vector2(0f, -s.Y * 0.5f);
        var fill = CreateUIObject("Fill", fillArea.transform).AddComponent<Image>();
        Stretch(fill.rectTransform);
        fill.color = style.buttonFill;
        fill.cornerRadius = 100f;
        var handleArea = CreateUIObject("Handle Slide Area", go.transform);
        var har = Stretch(Rect(handleArea));
        har.sizeDelta = new Vector2(-s.Y, 0f);
        var handle = CreateUIObject("Handle", handleArea.transform).AddComponent<Image>();
        var hr = handle.rectTransform;
        hr.sizeDelta = new Vector2(s.Y, 0f);
        handle.color = Color.white;
        handle.rimColor = style.rimLight;
        handle.rimThickness = style.rim;
        handle.cornerRadius = 100f;
        handle.shadowColor = new Color(0f, 0f, 0f, 0.3f);
        handle.shadowOffset = new Vector2(0f, 2f);
        handle.shadowSoftness = 4f;
        var slider = Ring(go.AddComponent<Slider>());
        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = hr;
        return slider;
    }

    /// <summary>A light text box with a placeholder; the text area clips what does not fit.</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder = "", Vector2? size = null)
    {
        var go = CreateUIObject(name, parent);
        Rect(go).sizeDelta = size ?? new Vector2(320f, 48f);
        var bg = go.AddComponent<Image>();
        bg.color = style.panelLight;
        bg.rimColor = style.rimLight;
        bg.rimThickness = style.rim;
        bg.cornerRadius = 10f;
        var area = CreateUIObject("Text Area", go.transform);
        Stretch(Rect(area));
        Rect(area).sizeDelta = new Vector2(-28f, -8f);
        area.AddComponent<RectMask2D>();
        var ph = CreateText(area.transform, "Placeholder", placeholder, 18f, style.textOnLight.WithAlpha(0.45f), TextAnchor.MiddleLeft);
        Stretch(ph.rectTransform);
        ph.horizontalOverflow = HorizontalWrapMode.Overflow;
        var text = CreateText(area.transform, "Text", "", 18f, style.textOnLight, TextAnchor.MiddleLeft);
        Stretch(text.rectTransform);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var field = Ring(go.AddComponent<InputField>());
        field.targetGraphic = bg;
        field.textComponent = text;
        field.placeholder = ph;
        return field;
    }

    /// <summary>
    /// A scroll view: a dark panel with a clipped viewport and a content element that grows with its children
    /// (stacked by a layout group with 8 units of spacing).
    /// </summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Vector2 size, bool vertical = true)
    {
        var root = CreatePanel(parent, name, light: false, shadow: false);
        root.rectTransform.sizeDelta = size;
        var viewport = CreateUIObject("Viewport", root.transform);
        Stretch(Rect(viewport), 8f);
        viewport.AddComponent<RectMask2D>();
        var catcher = viewport.AddComponent<Image>();
        catcher.color = Color.clear;
        var content = CreateUIObject("Content", viewport.transform);
        var cr = Rect(content);
        cr.pivot = Vector2.Zero;
        cr.anchorMin = Vector2.Zero;
        cr.anchorMax = vertical ? new Vector2(1f, 0f) : new Vector2(0f, 1f);
        cr.sizeDelta = Vector2.Zero;
        HorizontalOrVerticalLayoutGroup group = vertical ? content.AddComponent<VerticalLayoutGroup>() : content.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 8f;
        if (vertical)
        {
            group.childControlWidth = true;
            group.childForceExpandWidth = true;
        }
        else
        {
            group.childControlHeight = true;
            group.childForceExpandHeight = true;
        }
        var fitter = content.AddComponent<ContentSizeFitter>();
        if (vertical)
            fitter.verticalFit = FitMode.PreferredSize;
        else
            fitter.horizontalFit = FitMode.PreferredSize;
        var scroll = root.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = Rect(viewport);
        scroll.content = cr;
        scroll.vertical = vertical;
        scroll.horizontal = !vertical;
        return scroll;
    }
}
