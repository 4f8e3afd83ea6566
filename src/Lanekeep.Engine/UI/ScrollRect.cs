using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> by dragging and by the mouse wheel, clamped so the
/// content never leaves a gap (content smaller than the viewport stays at the top / left). After a drag the
/// content coasts and slows down. Give the viewport a <see cref="RectMask2D"/> to clip what lies outside.
/// Normalised positions: vertical 1 = top, 0 = bottom; horizontal 0 = left, 1 = right.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 m_dragStartPointer;
    Vector2 m_dragStartContent;
    Vector2 m_prevContent;
    Vector2 m_lastNormalized = new(float.NaN, float.NaN);
    int m_lastFrame = -1;

    public RectTransform? content { get; set; }

    RectTransform? m_viewport;

    /// <summary>The visible area (defaults to this element).</summary>
    public RectTransform viewport
    {
        get => m_viewport ?? rectTransform;
        set => m_viewport = value;
    }

    public bool horizontal { get; set; }

    public bool vertical { get; set; } = true;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the coasting speed left after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 velocity { get; set; }

    public bool isDragging { get; private set; }

    public UIEvent<Vector2> onValueChanged { get; } = new();

    internal override void Register(RectTransform rt) => rt.m_scroll = this;

    internal override void Unregister(RectTransform rt)
    {
        if (ReferenceEquals(rt.m_scroll, this))
            rt.m_scroll = null;
    }

    protected override void OnDisable()
    {
        isDragging = false;
        velocity = Vector2.Zero;
    }

    Vector2 ParentScale() => content?.parent is RectTransform p ? p.screenScale : Vector2.One;

    /// <summary>Where the content may go: the anchored position nearest to <paramref name="wanted"/> that leaves no gap.</summary>
    public Vector2 ClampPosition(Vector2 wanted)
    {
        if (content is not { } c)
            return wanted;
        var current = c.anchoredPosition;
        var scale = ParentScale();
        var cr = c.GetScreenRect();
        var vr = viewport.GetScreenRect();
        var shift = (wanted - current) * scale;
        var moved = new Rect(cr.x + shift.X, cr.y + shift.Y, cr.width, cr.height);
        var fix = new Vector2(horizontal ? Fix(moved.x, moved.width, vr.x, vr.width) : 0f, vertical ? Fix(moved.y, moved.height, vr.y, vr.height) : 0f);
        return wanted + new Vector2(Div(fix.X, scale.X), Div(fix.Y, scale.Y));
    }

    /// <summary>Pixel correction that keeps the span [start, start+size] covering the view, or at its start when smaller.</summary>
    static float Fix(float start, float size, float viewStart, float viewSize)
    {
        if (size <= viewSize)
            return viewStart - start;
        if (start > viewStart)
            return viewStart - start;
        if (start + size < viewStart + viewSize)
            return viewStart + viewSize - (start + size);
        return 0f;
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    void SetContent(Vector2 pos)
    {
        if (content is { } c)
            c.anchoredPosition = ClampPosition(pos);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content is null || !isActiveAndEnabled)
            return;
        isDragging = true;
        m_dragStartPointer = e.position;
        m_dragStartContent = content.anchoredPosition;
        m_prevContent = m_dragStartContent;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isDragging || content is null)
            return;
        var scale = ParentScale();
        var d = e.position - m_dragStartPointer;
        var delta = new Vector2(horizontal ? Div(d.X, scale.X) : 0f, vertical ? Div(d.Y, scale.Y) : 0f);
        SetContent(m_dragStartContent + delta);
    }

    public void OnEndDrag(PointerEventData e) => isDragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content is null || !isActiveAndEnabled)
            return;
        var wheel = e.scrollDelta;
        var delta = Vector2.Zero;
        if (vertical)
            delta.Y = wheel.Y;
        if (horizontal)
            delta.X = vertical ? wheel.X : (wheel.X != 0 ? wheel.X : wheel.Y);
        velocity = Vector2.Zero;
        SetContent(content.anchoredPosition + delta * scrollSensitivity);
    }

    /// <summary>Runs after the canvas laid out the content: coasting (once a frame) and clamping to the new sizes.</summary>
    internal void AfterLayout()
    {
        if (content is not { } c || !c.gameObject.activeInHierarchy)
            return;
        if (m_lastFrame != Time.frameCount)
        {
            m_lastFrame = Time.frameCount;
            var dt = Time.unscaledDeltaTime;
            var pos = c.anchoredPosition;
            if (isDragging && dt > 0)
            {
                var v = (pos - m_prevContent) / dt;
                velocity = Vector2.Lerp(velocity, v, MathF.Min(1f, dt * 10f));
            }
            else if (!isDragging && inertia && velocity != Vector2.Zero && dt > 0)
            {
                var wanted = pos + velocity * dt;
                var clamped = ClampPosition(wanted);
                var v = velocity * MathF.Pow(decelerationRate, dt);
                if (clamped.X != wanted.X)
                    v.X = 0;
                if (clamped.Y != wanted.Y)
                    v.Y = 0;
                velocity = MathF.Abs(v.X) < 1f && MathF.Abs(v.Y) < 1f ? Vector2.Zero : v;
                c.anchoredPosition = clamped;
            }
            else if (!inertia)
            {
                velocity = Vector2.Zero;
            }
            m_prevContent = c.anchoredPosition;
        }
        var fixedPos = ClampPosition(c.anchoredPosition);
        if (fixedPos != c.anchoredPosition)
            c.anchoredPosition = fixedPos;
        var n = normalizedPosition;
        if (n != m_lastNormalized)
        {
            var first = float.IsNaN(m_lastNormalized.X);
            m_lastNormalized = n;
            if (!first)
                onValueChanged.Invoke(n);
        }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    float Normalized(int axis)
    {
        if (content is not { } c)
            return 0f;
        var cr = c.GetScreenRect();
        var vr = viewport.GetScreenRect();
        float range = axis == 0 ? cr.width - vr.width : cr.height - vr.height;
        if (range <= 0.001f)
            return axis == 0 ? 0f : 1f;
        var scrolled = axis == 0 ? vr.x - cr.x : vr.y - cr.y;
        var t = Math.Clamp(scrolled / range, 0f, 1f);
        return axis == 0 ? t : 1f - t;
    }

    void SetNormalized(int axis, float value)
    {
        if (content is not { } c)
            return;
        var cr = c.GetScreenRect();
        var vr = viewport.GetScreenRect();
        float range = axis == 0 ? cr.width - vr.width : cr.height - vr.height;
        if (range <= 0.001f)
            return;
        var t = Math.Clamp(axis == 0 ? value : 1f - value, 0f, 1f);
        var wantedStart = (axis == 0 ? vr.x : vr.y) - t * range;
        var shift = wantedStart - (axis == 0 ? cr.x : cr.y);
        var scale = ParentScale();
        var pos = c.anchoredPosition;
        if (axis == 0)
            pos.X += Div(shift, scale.X);
        else
            pos.Y += Div(shift, scale.Y);
        c.anchoredPosition = pos;
        velocity = Vector2.Zero;
    }
}
