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

    public bool interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            if (!value && hasSelection && EventSystem.current is { } es)
                es.SetSelectedGameObject(null);
        }
    }

    /// <summary>The graphic that takes the state tints (defaults to the graphic on the same object).</summary>
    public Graphic? targetGraphic
    {
        get => m_targetSet ? m_target : GetComponent<Graphic>();
        set
        {
            m_target = value;
            m_targetSet = true;
        }
    }

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>Whether Tab can move the focus here.</summary>
    public bool navigable { get; set; } = true;

    /// <summary>How far the control's subtree moves down while pressed, in canvas units.</summary>
    public float pressedOffset { get; set; } = 2f;

    public float disabledAlpha { get; set; } = 0.5f;

    public bool desaturateWhenDisabled { get; set; } = true;

    public bool showFocusRing { get; set; } = true;

    /// <summary>The ring's light line; <see cref="focusRingOutlineColor"/> edges it on both sides, so the ring shows
    /// on light and dark backgrounds alike.</summary>
    public Color focusRingColor { get; set; } = Color.white;

    public Color focusRingOutlineColor { get; set; } = Color.FromHex("#111111", 0.9f);

    public bool isPointerInside { get; private set; }

    public bool isPointerDown { get; private set; }

    public bool hasSelection { get; private set; }

    /// <summary>Interactable and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => m_interactable && GroupsAllowInteraction();

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (isPointerDown && isPointerInside)
                return SelectionState.Pressed;
            if (hasSelection && EventSystem.current is { isFocusFromKeyboard: true })
                return SelectionState.Selected;
            return isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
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
        isPointerDown = isPointerInside = false;
        if (hasSelection && EventSystem.current is { } es)
            es.SetSelectedGameObject(null);
        hasSelection = false;
        if (targetGraphic is { } g)
            g.CrossFadeColor(Color.white);
    }

    /// <summary>Applies the state's tint to the target graphic and the pressed / disabled look to the subtree.</summary>
    internal void ModifyDrawState(ref UIDrawState st)
    {
        if (!enabled)
            return;
        var state = currentSelectionState;
        var c = colors;
        var tint = state switch
        {
            SelectionState.Disabled => c.disabledColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Highlighted => c.highlightedColor,
            SelectionState.Selected => c.selectedColor,
            _ => c.normalColor,
        };
        targetGraphic?.CrossFadeColor(tint * c.colorMultiplier);
        if (state == SelectionState.Pressed)
            st.offset.Y += pressedOffset * rectTransform.cachedScale.Y;
        else if (state == SelectionState.Disabled)
        {
            st.alpha *= disabledAlpha;
            if (desaturateWhenDisabled)
                st.desaturate = MathF.Max(st.desaturate, 0.85f);
        }
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        isPointerDown = true;
        if (IsInteractable() && navigable && EventSystem.current is { } es)
            es.SetSelectedGameObject(gameObject);
    }

    public virtual void OnPointerUp(PointerEventData e) => isPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData e) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData e) => isPointerInside = false;

    public virtual void OnSelect() => hasSelection = true;

    public virtual void OnDeselect() => hasSelection = false;

    /// <summary>Gives this control the keyboard focus.</summary>
    public void Select() => EventSystem.current?.SetSelectedGameObject(gameObject);

    public virtual void DrawOverlay(IGraphics g, Rect screenRect, Vector2 scale, in UIDrawState state)
    {
        if (!showFocusRing || !hasSelection || EventSystem.current is not { isFocusFromKeyboard: true } || !IsInteractable())
            return;
        var k = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var radius = targetGraphic is Image img ? MathF.Min(img.cornerRadius * k, MathF.Min(screenRect.width, screenRect.height) * 0.5f) : 0f;
        // Dark 1.5 units, light 2.5 units, dark 1.5 units, from 1 unit outside the control outwards.
        var outer = screenRect.Inflate(6.5f * k);
        g.DrawRoundedRectLines(outer, radius + 6.5f * k, 5.5f * k, state.Apply(focusRingOutlineColor));
        var light = screenRect.Inflate(5f * k);
        g.DrawRoundedRectLines(light, radius + 5f * k, 2.5f * k, state.Apply(focusRingColor));
    }
}
