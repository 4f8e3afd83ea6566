using static Raylib_cs.Raylib;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// The scissor rectangle actually set on the GPU. Setting it draws everything queued so far, so it is changed only
/// when a draw would reach past the clip it must respect; draws wholly inside both the clip and the current scissor
/// go into the same batch as their neighbours.
/// </summary>
sealed class ScissorState
{
    /// <summary>A clip in whole pixels: the left/top edge rounded down, the right/bottom edge rounded up.</summary>
    internal readonly record struct Box(int X0, int Y0, int X1, int Y1)
    {
        public static Box Around(Rect r) =>
            new((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.XMax), (int)MathF.Ceiling(r.YMax));

        public bool Contains(Rect r) => r.X >= X0 && r.Y >= Y0 && r.XMax <= X1 && r.YMax <= Y1;

        /// <summary>
        /// The part of an axis-aligned rectangle inside the box. It covers exactly the pixels the scissor would let
        /// through, since a pixel is inside a whole-pixel box exactly when its centre is.
        /// </summary>
        public Rect Cut(Rect r)
        {
            var x = Math.Max(r.X, X0);
            var y = Math.Max(r.Y, Y0);
            return new Rect(x, y, Math.Min(r.XMax, X1) - x, Math.Min(r.YMax, Y1) - y);
        }
    }

    Box? m_applied;

    /// <summary>The scissor currently set, or null when none is.</summary>
    internal Box? applied => m_applied;

    /// <summary>
    /// Whether the scissor must change before drawing something inside <paramref name="bounds"/> (null: not known)
    /// under <paramref name="clip"/> (null: no clip).
    /// </summary>
    internal static bool MustChange(Box? applied, Box? clip, Rect? bounds)
    {
        if (applied == clip)
            return false;
        if (bounds is not { } b)
            return true;
        return !((clip == null || clip.Value.Contains(b)) && (applied == null || applied.Value.Contains(b)));
    }

    public void Require(Box? clip, Rect? bounds)
    {
        if (!MustChange(m_applied, clip, bounds))
            return;
        if (clip is { } c)
            BeginScissorMode(c.X0, c.Y0, Math.Max(0, c.X1 - c.X0), Math.Max(0, c.Y1 - c.Y0));
        else
            EndScissorMode();
        m_applied = clip;
    }

    /// <summary>Forgets the scissor at the start of a frame (raylib starts every frame without one).</summary>
    public void Reset() => m_applied = null;

    public void End()
    {
        if (m_applied == null)
            return;
        EndScissorMode();
        m_applied = null;
    }
}
