/*
 * Maps a pointer position or an arrow key to a number and drives the anchors of a fill and a
 * handle from it. Changes of the value go through Set, which clamps it, stops if nothing changed,
 * moves the anchors and, when asked to notify, raises OnValueChanged. Presses and drags are
 * measured as a fraction of the track and enter through NormalizedValue; keys step Value.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the track
/// (or the arrow keys while focused). The fill stretches from the start to the value; the handle sits at the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IUpdateSelectedHandler
{
    float m_min;
    float m_max = 1f;
    float m_value;
    bool m_whole;
    RectTransform? m_fill;
    RectTransform? m_handle;

    public UIEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => m_min;
        set
        {
            m_min = value;
            // A new bound can move the value, and does so without raising OnValueChanged.
            // UpdateVisuals still has to follow, because Set returns early for an unchanged value
            // although that value now sits at another fraction of the range.
            Set(m_value, false);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => m_max;
        set
        {
            m_max = value;
            Set(m_value, false);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => m_whole;
        set
        {
            m_whole = value;
            Set(m_value, false);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => m_value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero.
        get => MathF.Abs(m_max - m_min) < 1e-9f ? 0f : (m_value - m_min) / (m_max - m_min);
        set => this.Value = m_min + (m_max - m_min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The fill element; its anchors are driven from the value.</summary>
    public RectTransform? FillRect
    {
        get => m_fill;
        set
        {
            m_fill = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle element; its anchors are driven from the value.</summary>
    public RectTransform? HandleRect
    {
        get => m_handle;
        set
        {
            m_handle = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound is above the upper one, so the bounds are ordered
        // first; they can be reversed for a moment while the two are set one after the other.
        float lo = MathF.Min(m_min, m_max), hi = MathF.Max(m_min, m_max);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return m_whole ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == m_value)
            return;
        m_value = v;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    bool vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    bool reversed => Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    void UpdateVisuals()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        // Position along the element in y-down / left-to-right terms.
        var at = reversed ? 1f - n : n;
        if (m_fill is { } fill)
        {
            if (vertical)
            {
                // For BottomToTop at a normalised value of 0.25, the position is 0.75, so the fill
                // spans 0.75 to 1 and the handle sits at 0.75.
                fill.AnchorMin = new Vector2(0f, reversed ? at : 0f);
                fill.AnchorMax = new Vector2(1f, reversed ? 1f : at);
            }
            else
            {
                fill.AnchorMin = new Vector2(reversed ? at : 0f, 0f);
                fill.AnchorMax = new Vector2(reversed ? 1f : at, 1f);
            }
        }
        if (m_handle is { } handle)
        {
            if (vertical)
            {
                handle.AnchorMin = new Vector2(0f, at);
                handle.AnchorMax = new Vector2(1f, at);
            }
            else
            {
                handle.AnchorMin = new Vector2(at, 0f);
                handle.AnchorMax = new Vector2(at, 1f);
            }
        }
    }

    /// <summary>The track the pointer is measured against: the handle's parent, else the fill's parent, else the slider.</summary>
    RectTransform Track() => m_handle?.Parent as RectTransform ?? m_fill?.Parent as RectTransform ?? RectTransform;

    void SetFromPointer(Vector2 p)
    {
        var r = Track().GetScreenRect();
        var t = vertical ? (r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f) : (r.Width > 0 ? (p.X - r.X) / r.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        // On a RightToLeft slider, a press 30% along the track from its left edge gives 0.7.
        NormalizedValue = reversed ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable())
            SetFromPointer(e.Position);
    }

    /// <summary>
    /// Lets a drag start without first passing the threshold distance, so small movements already
    /// change the value.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable())
            SetFromPointer(e.Position);
    }

    public void OnUpdateSelected()
    {
        if (!IsInteractable())
            return;
        // Whole-number sliders step by 1, others by a tenth of the range, so 0 to 5 moves by 0.5;
        // Set keeps the result within the bounds.
        var step = m_whole ? 1f : (m_max - m_min) * 0.1f;
        var inc = vertical ? KeyCode.UpArrow : KeyCode.RightArrow;
        var dec = vertical ? KeyCode.DownArrow : KeyCode.LeftArrow;
        if (Input.GetKeyDown(inc))
            Value += reversed ? -step : step;
        else if (Input.GetKeyDown(dec))
            Value -= reversed ? -step : step;
    }
}
