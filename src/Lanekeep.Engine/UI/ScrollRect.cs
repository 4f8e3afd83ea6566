/*
 * Turns pointer drags and wheel steps into moves of the content's anchored position. A drag
 * records where the pointer and the content started, and each drag event computes its target from
 * that start and passes it through ClampPosition. AfterLayout then works on the laid-out sizes:
 * once a frame it measures the drag speed or advances the coasting, and on each call it clamps
 * again and reports a changed normalised position. Positions are in the units of the content's
 * parent while rectangles are in screen pixels, so ParentScale converts between the two.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging and by the mouse wheel, clamped so the
/// content never leaves a gap (content smaller than the viewport stays at the top / left). After a drag the
/// content coasts and slows down. Give the viewport a <see cref="RectMask2D"/> to clip what lies outside.
/// Normalised positions: vertical 1 = top, 0 = bottom; horizontal 0 = left, 1 = right.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 m_dragStartPointer;
    Vector2 m_dragStartContent;
    Vector2 m_prevContent;
    /// <summary>
    /// NaN marks that no position has been read yet; AfterLayout stores the first reading without
    /// raising OnValueChanged.
    /// </summary>
    Vector2 m_lastNormalized = new(float.NaN, float.NaN);
    int m_lastFrame = -1;

    public RectTransform? Content { get; set; }

    RectTransform? m_viewport;

    /// <summary>The visible area (defaults to this element).</summary>
    public RectTransform Viewport
    {
        get => m_viewport ?? RectTransform;
        set => m_viewport = value;
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the coasting speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    internal override void Register(RectTransform rt) => rt.m_scroll = this;

    internal override void Unregister(RectTransform rt)
    {
        if (ReferenceEquals(rt.m_scroll, this))
            rt.m_scroll = null;
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    Vector2 ParentScale() => Content?.Parent is RectTransform p ? p.ScreenScale : Vector2.One;

    /// <summary>Where the content may go: the anchored position nearest to <paramref name="wanted"/> that leaves no gap.</summary>
    public Vector2 ClampPosition(Vector2 wanted)
    {
        if (Content is not { } c)
            return wanted;
        var current = c.AnchoredPosition;
        var scale = ParentScale();
        var cr = c.GetScreenRect();
        var vr = Viewport.GetScreenRect();
        // The rectangle belongs to the current position, so the wanted one is predicted by
        // shifting it in pixels. At scale 2, a target 10 units away shifts it by 20 pixels, and a
        // correction of -20 pixels comes back as -10 units. An axis that is switched off gets no
        // correction.
        var shift = (wanted - current) * scale;
        var moved = new Rect(cr.X + shift.X, cr.Y + shift.Y, cr.Width, cr.Height);
        var fix = new Vector2(Horizontal ? Fix(moved.X, moved.Width, vr.X, vr.Width) : 0f, Vertical ? Fix(moved.Y, moved.Height, vr.Y, vr.Height) : 0f);
        return wanted + new Vector2(Div(fix.X, scale.X), Div(fix.Y, scale.Y));
    }

    /// <summary>Pixel correction that keeps the span [start, start+size] covering the view, or at its start when smaller.</summary>
    static float Fix(float start, float size, float viewStart, float viewSize)
    {
        // Take a view from 0 to 100 and content of size 300: a start of 10 gives -10, closing the
        // gap before it, while a start of -250 ends at 50 and gives 50, closing the gap after it.
        // The size test comes first because smaller content cannot cover both edges.
        if (size <= viewSize)
            return viewStart - start;
        if (start > viewStart)
            return viewStart - start;
        if (start + size < viewStart + viewSize)
            return viewStart + viewSize - (start + size);
        return 0f;
    }

    /// <summary>
    /// A collapsed scale yields no movement instead of an infinite or NaN position.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    void SetContent(Vector2 pos)
    {
        if (Content is { } c)
            c.AnchoredPosition = ClampPosition(pos);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is null || !IsActiveAndEnabled)
            return;
        IsDragging = true;
        m_dragStartPointer = e.Position;
        m_dragStartContent = Content.AnchoredPosition;
        m_prevContent = m_dragStartContent;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging || Content is null)
            return;
        var scale = ParentScale();
        var d = e.Position - m_dragStartPointer;
        // Measured from the drag's start rather than the last event, so after a pull past the
        // limit the content stays put until the pointer is back where the limit was reached.
        var delta = new Vector2(Horizontal ? Div(d.X, scale.X) : 0f, Vertical ? Div(d.Y, scale.Y) : 0f);
        SetContent(m_dragStartContent + delta);
    }

    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content is null || !IsActiveAndEnabled)
            return;
        var wheel = e.ScrollDelta;
        var delta = Vector2.Zero;
        if (Vertical)
            delta.Y = wheel.Y;
        // When only horizontal scrolling is on, a wheel without a sideways part scrolls by its
        // vertical one.
        if (Horizontal)
            delta.X = Vertical ? wheel.X : (wheel.X != 0 ? wheel.X : wheel.Y);
        Velocity = Vector2.Zero;
        SetContent(Content.AnchoredPosition + delta * ScrollSensitivity);
    }

    /// <summary>Runs after the canvas laid out the content: coasting (once a frame) and clamping to the new sizes.</summary>
    internal void AfterLayout()
    {
        if (Content is not { } c || !c.GameObject.ActiveInHierarchy)
            return;
        // Keeps a second call in the same frame from applying the same delta time to the speed and
        // the coasting again.
        if (m_lastFrame != Time.FrameCount)
        {
            m_lastFrame = Time.FrameCount;
            var dt = Time.UnscaledDeltaTime;
            var pos = c.AnchoredPosition;
            if (IsDragging && dt > 0)
            {
                var v = (pos - m_prevContent) / dt;
                // Blends toward the newest speed, with a weight of about 0.17 at 60 frames a
                // second, so one uneven frame does not decide the coasting speed.
                Velocity = Vector2.Lerp(Velocity, v, MathF.Min(1f, dt * 10f));
            }
            else if (!IsDragging && Inertia && Velocity != Vector2.Zero && dt > 0)
            {
                var wanted = pos + Velocity * dt;
                var clamped = ClampPosition(wanted);
                // Raising the rate to the frame time makes the slowdown independent of the frame
                // rate: 0.135 leaves about 97% after 1/60 second. An axis that hit its limit stops
                // while the other goes on, and coasting ends once both are below 1 unit per
                // second.
                var v = Velocity * MathF.Pow(DecelerationRate, dt);
                if (clamped.X != wanted.X)
                    v.X = 0;
                if (clamped.Y != wanted.Y)
                    v.Y = 0;
                Velocity = MathF.Abs(v.X) < 1f && MathF.Abs(v.Y) < 1f ? Vector2.Zero : v;
                c.AnchoredPosition = clamped;
            }
            else if (!Inertia)
            {
                Velocity = Vector2.Zero;
            }
            m_prevContent = c.AnchoredPosition;
        }
        var fixedPos = ClampPosition(c.AnchoredPosition);
        if (fixedPos != c.AnchoredPosition)
            c.AnchoredPosition = fixedPos;
        var n = NormalizedPosition;
        if (n != m_lastNormalized)
        {
            var first = float.IsNaN(m_lastNormalized.X);
            m_lastNormalized = n;
            if (!first)
                OnValueChanged.Invoke(n);
        }
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    float Normalized(int axis)
    {
        if (Content is not { } c)
            return 0f;
        var cr = c.GetScreenRect();
        var vr = Viewport.GetScreenRect();
        float range = axis == 0 ? cr.Width - vr.Width : cr.Height - vr.Height;
        if (range <= 0.001f)
            return axis == 0 ? 0f : 1f;
        var scrolled = axis == 0 ? vr.X - cr.X : vr.Y - cr.Y;
        // Content 300 tall in a view 100 tall, with 50 hidden above, gives 50 / 200 = 0.25, read
        // vertically as 0.75 because 1 is the top.
        var t = Math.Clamp(scrolled / range, 0f, 1f);
        return axis == 0 ? t : 1f - t;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content is not { } c)
            return;
        var cr = c.GetScreenRect();
        var vr = Viewport.GetScreenRect();
        float range = axis == 0 ? cr.Width - vr.Width : cr.Height - vr.Height;
        if (range <= 0.001f)
            return;
        var t = Math.Clamp(axis == 0 ? value : 1f - value, 0f, 1f);
        // The inverse of Normalized: with content 300 tall in a view of 100, a vertical 0.75
        // becomes t = 0.25 and puts the content's top 50 pixels above the view's.
        var wantedStart = (axis == 0 ? vr.X : vr.Y) - t * range;
        var shift = wantedStart - (axis == 0 ? cr.X : cr.Y);
        var scale = ParentScale();
        var pos = c.AnchoredPosition;
        if (axis == 0)
            pos.X += Div(shift, scale.X);
        else
            pos.Y += Div(shift, scale.Y);
        c.AnchoredPosition = pos;
        Velocity = Vector2.Zero;
    }
}
