/*
 * Builds UI controls as small trees of objects. A control's builder makes its objects with
 * CreateUIObject, lays them out with Place, Stretch or a direct SizeDelta, colours them from
 * Style, and then hands the finished parts to the control component it returns. Style is read
 * while an element is built, so the game must set it first; replacing it later does not restyle
 * what already exists. The layout arithmetic rests on SizeDelta being added to the span between
 * the anchors, with y growing downwards.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Builds ready-styled UI elements (rounded panels, rims, shadows) in the look of <see cref="Style"/>.</summary>
public static class UIFactory
{
    /// <summary>The look of everything built from now on; neutral until the game passes its skin.</summary>
    public static UIStyle Style { get; set; } = UIStyle.Neutral;

    /// <summary>A new UI object under <paramref name="parent"/> (local values kept).</summary>
    public static GameObject CreateUIObject(string name, Transform? parent)
    {
        // The RectTransform has to be there from the start: without one, UIBehaviour.Awake skips
        // registration and its RectTransform property throws.
        var go = new GameObject(name, typeof(RectTransform));
        if (parent is not null)
            go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// The cast throws for an object that has a plain Transform, so pass only objects created with
    /// a RectTransform.
    /// </summary>
    public static RectTransform Rect(GameObject go) => (RectTransform)go.Transform;

    /// <summary>Anchors an element at one point of its parent (0..1, y down) with a size; the pivot is the same point.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // With equal anchors the parent adds nothing to the size, so SizeDelta is the real size.
        // Anchor (1, 1) with position (-10, -10) puts the bottom right corner 10 units inside the
        // parent's.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Fills the parent, inset on every side by <paramref name="inset"/>.</summary>
    public static RectTransform Stretch(RectTransform rt, float inset = 0f)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        // The anchors span the whole parent, so the delta is negative and counts both sides: an
        // inset of 8 in a 200 by 100 parent gives 184 by 84, centred by the pivot.
        rt.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return rt;
    }

    /// <summary>
    /// Makes a root object with no parent; its transform is what the other builders take as their
    /// parent.
    /// </summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rounded panel: dark navy with a lighter rim, or light parchment; with a soft drop shadow.</summary>
    public static Image CreatePanel(Transform parent, string name, bool light = false, bool shadow = true)
    {
        var img = CreateUIObject(name, parent).AddComponent<Image>();
        img.Color = light ? Style.PanelLight : Style.PanelDark;
        img.RimColor = light ? Style.RimLight : Style.RimDark;
        img.RimThickness = Style.Rim;
        img.CornerRadius = Style.CornerRadius;
        // Without a shadow the image's shadow fields are left untouched, which suits panels nested
        // inside another control.
        if (shadow)
        {
            img.ShadowColor = Style.Shadow;
            img.ShadowOffset = new Vector2(0f, 6f);
            img.ShadowSoftness = 14f;
        }
        return img;
    }

    /// <summary>A full-screen black layer at 45 % that catches every click behind a modal dialog.</summary>
    public static Image CreateDimLayer(Transform parent, string name = "Dim")
    {
        var img = CreateUIObject(name, parent).AddComponent<Image>();
        Stretch(img.RectTransform);
        img.Color = Style.Dim;
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>A text; the size defaults to the body size, the colour to text on dark.</summary>
    public static Text CreateText(Transform parent, string name, string text, float? size = null, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle fontStyle = FontStyle.Normal)
    {
        var t = CreateUIObject(name, parent).AddComponent<Text>();
        t.text = text;
        // Only null picks the style's value; an explicit size, even 0, is used as given.
        t.FontSize = size ?? Style.BodySize;
        t.Color = color ?? Style.TextOnDark;
        t.Alignment = alignment;
        t.FontStyle = fontStyle;
        return t;
    }

    /// <summary>Gives a control the style's two-tone focus ring.</summary>
    static T Ring<T>(T selectable) where T : Selectable
    {
        // Generic so that the caller gets its own control type back and can go on wiring it
        // without a cast.
        selectable.FocusRingColor = Style.FocusRing;
        selectable.FocusRingOutlineColor = Style.FocusRingOutline;
        return selectable;
    }

    /// <summary>A filled rounded button (at least 44 units tall) with a bold label in the style's button text colour.</summary>
    public static Button CreateButton(Transform parent, string name, string label, Color? fill = null, Vector2? size = null)
    {
        var go = CreateUIObject(name, parent);
        var rt = Rect(go);
        var s = size ?? new Vector2(200f, Style.ButtonHeight);
        // Only the height has a floor: a requested 120 by 30 becomes 120 by 44. The floor also
        // applies to a smaller Style.ButtonHeight.
        rt.SizeDelta = new Vector2(s.X, MathF.Max(44f, s.Y));
        var img = go.AddComponent<Image>();
        var c = fill ?? Style.ButtonFill;
        img.Color = c;
        img.CornerRadius = Style.CornerRadius;
        // Derived from the chosen fill and not from the style, so a custom fill colour gets a rim
        // that goes with it.
        img.RimColor = c.Shade(-0.35f);
        img.RimThickness = Style.Rim;
        img.Highlight = Style.ButtonGloss;
        img.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        img.ShadowOffset = new Vector2(0f, 3f);
        img.ShadowSoftness = 4f;
        var button = Ring(go.AddComponent<Button>());
        button.TargetGraphic = img;
        var text = CreateText(go.Transform, "Label", label, Style.ButtonTextSize, Style.ButtonText, TextAnchor.MiddleCenter, FontStyle.Bold);
        // Keeps the label 4 units inside each edge, so a 200 by 44 button leaves it 192 by 36.
        Stretch(text.RectTransform, 4f);
        text.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        text.ShadowOffset = new Vector2(0f, 1.5f);
        return button;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn = false)
    {
        var go = CreateUIObject(name, parent);
        Rect(go).SizeDelta = new Vector2(220f, 44f);
        var hit = go.AddComponent<Image>();
        // An invisible image over the whole 220 by 44 row, so the row has a graphic of its own and
        // not just the small box.
        hit.Color = Color.Clear;
        var box = CreatePanel(go.Transform, "Background", light: true, shadow: false);
        box.CornerRadius = 8f;
        // Anchored at the middle of the left edge: in the 44-unit row the box covers x 0 to 32 and
        // y 6 to 38.
        Place(box.RectTransform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(32f, 32f));
        var check = CreateUIObject("Checkmark", box.Transform).AddComponent<Image>();
        // An inset of 6 leaves a 20 by 20 mark inside the 32-unit box.
        Stretch(check.RectTransform, 6f);
        check.Color = Style.Checkmark;
        check.CornerRadius = 5f;
        var text = CreateText(go.Transform, "Label", label, Style.BodySize, Style.TextOnDark, TextAnchor.MiddleLeft);
        var lr = text.RectTransform;
        Stretch(lr);
        // Must follow Stretch, which would reset it. The label starts at 44, 12 units to the right
        // of the box.
        lr.OffsetMin = new Vector2(44f, 0f);
        var toggle = Ring(go.AddComponent<Toggle>());
        toggle.TargetGraphic = box;
        // Assigning the graphic also applies the toggle's current off state and so hides the mark.
        // The call below cannot do that when isOn is false, because Set returns early if the value
        // is unchanged.
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: navy track, blue fill, round white handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2? size = null)
    {
        var go = CreateUIObject(name, parent);
        var s = size ?? new Vector2(260f, 32f);
        Rect(go).SizeDelta = s;
        var track = CreateUIObject("Background", go.Transform).AddComponent<Image>();
        var tr = Stretch(track.RectTransform);
        // Full width but half the height: a 260 by 32 slider gets a 260 by 16 track, centred
        // vertically.
        tr.SizeDelta = new Vector2(0f, -s.Y * 0.5f);
        track.Color = Style.PanelDark;
        track.RimColor = Style.RimDark;
        track.RimThickness = Style.Rim;
        track.CornerRadius = 100f;
        var fillArea = CreateUIObject("Fill Area", go.Transform);
        var far = Stretch(Rect(fillArea));
        // Same rectangle as the track, so that the fill lies exactly over it; change both heights
        // together.
        far.SizeDelta = new Vector2(0f, -s.Y * 0.5f);
        var fill = CreateUIObject("Fill", fillArea.Transform).AddComponent<Image>();
        Stretch(fill.RectTransform);
        fill.Color = Style.ButtonFill;
        fill.CornerRadius = 100f;
        var handleArea = CreateUIObject("Handle Slide Area", go.Transform);
        var har = Stretch(Rect(handleArea));
        // Takes half a handle width off each end, so a handle centred on either end stays inside
        // the slider. At 260 by 32 the area runs from x 16 to 244.
        har.SizeDelta = new Vector2(-s.Y, 0f);
        var handle = CreateUIObject("Handle", handleArea.Transform).AddComponent<Image>();
        var hr = handle.RectTransform;
        // The handle is as wide as the slider is tall. The zero adds nothing to the vertical
        // anchor span, so the handle is square when its anchors cover the area's full height.
        hr.SizeDelta = new Vector2(s.Y, 0f);
        handle.Color = Color.White;
        handle.RimColor = Style.RimLight;
        handle.RimThickness = Style.Rim;
        handle.CornerRadius = 100f;
        handle.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        handle.ShadowOffset = new Vector2(0f, 2f);
        handle.ShadowSoftness = 4f;
        var slider = Ring(go.AddComponent<Slider>());
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = hr;
        return slider;
    }

    /// <summary>A light text box with a placeholder; the text area clips what does not fit.</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder = "", Vector2? size = null)
    {
        var go = CreateUIObject(name, parent);
        Rect(go).SizeDelta = size ?? new Vector2(320f, 48f);
        var bg = go.AddComponent<Image>();
        bg.Color = Style.PanelLight;
        bg.RimColor = Style.RimLight;
        bg.RimThickness = Style.Rim;
        bg.CornerRadius = 10f;
        var area = CreateUIObject("Text Area", go.Transform);
        Stretch(Rect(area));
        // Replaces the zero delta set by Stretch, leaving 14 units free left and right and 4 above
        // and below: 292 by 40 in the default 320 by 48 box.
        Rect(area).SizeDelta = new Vector2(-28f, -8f);
        area.AddComponent<RectMask2D>();
        var ph = CreateText(area.Transform, "Placeholder", placeholder, 18f, Style.TextOnLight.WithAlpha(0.45f), TextAnchor.MiddleLeft);
        // Placeholder and text share the same rectangle, font size and alignment, so typed text
        // starts where the hint did. Keep the two in step.
        Stretch(ph.RectTransform);
        ph.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var text = CreateText(area.Transform, "Text", "", 18f, Style.TextOnLight, TextAnchor.MiddleLeft);
        Stretch(text.RectTransform);
        // Long text runs on in one line past the edge, where the mask on the text area cuts it
        // off, and does not wrap.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var field = Ring(go.AddComponent<InputField>());
        field.TargetGraphic = bg;
        field.TextComponent = text;
        field.Placeholder = ph;
        return field;
    }

    /// <summary>
    /// A scroll view: a dark panel with a clipped viewport and a content element that grows with its children
    /// (stacked by a layout group with 8 units of spacing).
    /// </summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Vector2 size, bool vertical = true)
    {
        var root = CreatePanel(parent, name, light: false, shadow: false);
        root.RectTransform.SizeDelta = size;
        var viewport = CreateUIObject("Viewport", root.Transform);
        Stretch(Rect(viewport), 8f);
        viewport.AddComponent<RectMask2D>();
        var catcher = viewport.AddComponent<Image>();
        // Transparent, so the panel shows through, while the viewport still has a graphic in the
        // gaps between the content's children.
        catcher.Color = Color.Clear;
        var content = CreateUIObject("Content", viewport.Transform);
        var cr = Rect(content);
        cr.Pivot = Vector2.Zero;
        cr.AnchorMin = Vector2.Zero;
        // Content is pinned to the viewport's top left corner. Anchors span only the cross axis,
        // so a vertical list follows the viewport's width and grows downwards, and a horizontal
        // one follows its height and grows to the right.
        cr.AnchorMax = vertical ? new Vector2(1f, 0f) : new Vector2(0f, 1f);
        cr.SizeDelta = Vector2.Zero;
        HorizontalOrVerticalLayoutGroup group = vertical ? content.AddComponent<VerticalLayoutGroup>() : content.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 8f;
        // Children are stretched across the scroll direction only; along it these flags are left
        // alone.
        if (vertical)
        {
            group.ChildControlWidth = true;
            group.ChildForceExpandWidth = true;
        }
        else
        {
            group.ChildControlHeight = true;
            group.ChildForceExpandHeight = true;
        }
        var fitter = content.AddComponent<ContentSizeFitter>();
        // Fits only the scrolling axis, because the anchors already fix the other one.
        if (vertical)
            fitter.VerticalFit = FitMode.PreferredSize;
        else
            fitter.HorizontalFit = FitMode.PreferredSize;
        var scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = Rect(viewport);
        scroll.Content = cr;
        // Exactly one axis scrolls, matching the layout group and fitter chosen above. Callers add
        // their items under Content, not under the returned object.
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        return scroll;
    }
}
