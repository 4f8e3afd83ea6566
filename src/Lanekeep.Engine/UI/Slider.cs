using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along the track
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

    public UIEvent<float> onValueChanged { get; } = new();

    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;

    public float minValue
    {
        get => m_min;
        set
        {
            m_min = value;
            Set(m_value, false);
            UpdateVisuals();
        }
    }

    public float maxValue
    {
        get => m_max;
        set
        {
            m_max = value;
            Set(m_value, false);
            UpdateVisuals();
        }
    }

    public bool wholeNumbers
    {
        get => m_whole;
        set
        {
            m_whole = value;
            Set(m_value, false);
            UpdateVisuals();
        }
    }

    public float value
    {
        get => m_value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => MathF.Abs(m_max - m_min) < 1e-9f ? 0f : (m_value - m_min) / (m_max - m_min);
        set => this.value = m_min + (m_max - m_min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The fill element; its anchors are driven from the value.</summary>
    public RectTransform? fillRect
    {
        get => m_fill;
        set
        {
            m_fill = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle element; its anchors are driven from the value.</summary>
    public RectTransform? handleRect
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
        float lo = MathF.Min(m_min, m_max), hi = MathF.Max(m_min, m_max);
        v = Math.Clamp(v, lo, hi);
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
            onValueChanged.Invoke(v);
    }

    bool vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    void UpdateVisuals()
    {
        var n = Math.Clamp(normalizedValue, 0f, 1f);
        // Position along the element in y-down / left-to-right terms.
        var at = reversed ? 1f - n : n;
        if (m_fill is { } fill)
        {
            if (vertical)
            {
                fill.anchorMin = new Vector2(0f, reversed ? at : 0f);
                fill.anchorMax = new Vector2(1f, reversed ? 1f : at);
            }
            else
            {
                fill.anchorMin = new Vector2(reversed ? at : 0f, 0f);
                fill.anchorMax = new Vector2(reversed ? 1f : at, 1f);
            }
        }
        if (m_handle is { } handle)
        {
            if (vertical)
            {
                handle.anchorMin = new Vector2(0f, at);
                handle.anchorMax = new Vector2(1f, at);
            }
            else
            {
                handle.anchorMin = new Vector2(at, 0f);
                handle.anchorMax = new Vector2(at, 1f);
            }
        }
    }

    /// <summary>The track the pointer is measured against: the handle's parent, else the fill's parent, else the slider.</summary>
    RectTransform Track() => m_handle?.parent as RectTransform ?? m_fill?.parent as RectTransform ?? rectTransform;

    void SetFromPointer(Vector2 p)
    {
        var r = Track().GetScreenRect();
        var t = vertical ? (r.height > 0 ? (p.Y - r.y) / r.height : 0f) : (r.width > 0 ? (p.X - r.x) / r.width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = reversed ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable())
            SetFromPointer(e.position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable())
            SetFromPointer(e.position);
    }

    public void OnUpdateSelected()
    {
        if (!IsInteractable())
            return;
        var step = m_whole ? 1f : (m_max - m_min) * 0.1f;
        var inc = vertical ? KeyCode.UpArrow : KeyCode.RightArrow;
        var dec = vertical ? KeyCode.DownArrow : KeyCode.LeftArrow;
        if (Input.GetKeyDown(inc))
            value += reversed ? -step : step;
        else if (Input.GetKeyDown(dec))
            value -= reversed ? -step : step;
    }
}
