using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Base of interactive controls: state tints on the target graphic, the pressed look (2 units down), the disabled
/// look (the subtree desaturated at half alpha), keyboard focus with a ring when reached by Tab.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IUIOverlay
{
    bool m_interactable = true;
    Graphic? m_target;
    bool m_targetSet;

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            if (!value && HasSelection && EventSystem.Current is { } es)
                es.SetSelectedGameObject(null);
        }
    }

    /// <summary>The graphic that takes the state tints (defaults to the graphic on the same object).</summary>
    public Graphic? TargetGraphic
    {
        get => m_targetSet ? m_target : GetComponent<Graphic>();
        set
        {
            m_target = value;
            m_targetSet = true;
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.DefaultColorBlock;

    /// <summary>Whether Tab can move the focus here.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>How far the control's subtree moves down while pressed, in canvas units.</summary>
    public float PressedOffset { get; set; } = 2f;

    public float DisabledAlpha { get; set; } = 0.5f;

    public bool DesaturateWhenDisabled { get; set; } = true;

    public bool ShowFocusRing { get; set; } = true;

    /// <summary>The ring's light line; <see cref="FocusRingOutlineColor"/> edges it on both sides, so the ring shows
    /// on light and dark backgrounds alike.</summary>
    public Color FocusRingColor { get; set; } = Color.White;

    public Color FocusRingOutlineColor { get; set; } = Color.FromHex("#111111", 0.9f);

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool HasSelection { get; private set; }

    /// <summary>Interactable and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => m_interactable && GroupsAllowInteraction();

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside)
                return SelectionState.Pressed;
            if (HasSelection && EventSystem.Current is { IsFocusFromKeyboard: true })
                return SelectionState.Selected;
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    internal override void Register(RectTransform rt)
    {
        rt.m_selectable = this;
        rt.m_overlay ??= this;
    }

    internal override void Unregister(RectTransform rt)
    {
        if (ReferenceEquals(rt.m_selectable, this))
            rt.m_selectable = null;
        if (ReferenceEquals(rt.m_overlay, this))
            rt.m_overlay = null;
    }

    protected override void OnDisable()
    {
        IsPointerDown = IsPointerInside = false;
        if (HasSelection && EventSystem.Current is { } es)
            es.SetSelectedGameObject(null);
        HasSelection = false;
        if (TargetGraphic is { } g)
            g.CrossFadeColor(Color.White);
    }

    /// <summary>Applies the state's tint to the target graphic and the pressed / disabled look to the subtree.</summary>
    internal void ModifyDrawState(ref UIDrawState st)
    {
        if (!Enabled)
            return;
        var state = CurrentSelectionState;
        var c = Colors;
        var tint = state switch
        {
            SelectionState.Disabled => c.DisabledColor,
            SelectionState.Pressed => c.PressedColor,
            SelectionState.Highlighted => c.HighlightedColor,
            SelectionState.Selected => c.SelectedColor,
            _ => c.NormalColor,
        };
        TargetGraphic?.CrossFadeColor(tint * c.ColorMultiplier);
        if (state == SelectionState.Pressed)
            st.Offset.Y += PressedOffset * RectTransform.cachedScale.Y;
        else if (state == SelectionState.Disabled)
        {
            st.Alpha *= DisabledAlpha;
            if (DesaturateWhenDisabled)
                st.Desaturate = MathF.Max(st.Desaturate, 0.85f);
        }
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        IsPointerDown = true;
        if (IsInteractable() && Navigable && EventSystem.Current is { } es)
            es.SetSelectedGameObject(GameObject);
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    public virtual void OnSelect() => HasSelection = true;

    public virtual void OnDeselect() => HasSelection = false;

    /// <summary>Gives this control the keyboard focus.</summary>
    public void Select() => EventSystem.Current?.SetSelectedGameObject(GameObject);

    public virtual void DrawOverlay(IGraphics g, Rect screenRect, Vector2 scale, in UIDrawState state)
    {
        if (!ShowFocusRing || !HasSelection || EventSystem.Current is not { IsFocusFromKeyboard: true } || !IsInteractable())
            return;
        var k = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var radius = TargetGraphic is Image img ? MathF.Min(img.CornerRadius * k, MathF.Min(screenRect.Width, screenRect.Height) * 0.5f) : 0f;
        // Dark 1.5 units, light 2.5 units, dark 1.5 units, from 1 unit outside the control outwards.
        var outer = screenRect.Inflate(6.5f * k);
        g.DrawRoundedRectLines(outer, radius + 6.5f * k, 5.5f * k, state.Apply(FocusRingOutlineColor));
        var light = screenRect.Inflate(5f * k);
        g.DrawRoundedRectLines(light, radius + 5f * k, 2.5f * k, state.Apply(FocusRingColor));
    }
}
