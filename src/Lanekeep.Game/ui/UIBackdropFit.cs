using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Keeps a picture of a fixed aspect ratio undistorted on any window shape. On a window wider than the picture it
/// covers the parent (the top and bottom are cut evenly); on a taller one it spans the parent's width, standing on
/// its bottom edge, and the parent's own fill (the sky) extends the world above it.
/// </summary>
public class UIBackdropFit : EngineBehaviour
{
    /// <summary>Width over height of the picture.</summary>
    public float aspect = 16f / 9f;

    /// <summary>A group (the title, say) that rises into the sky above the picture on tall windows, by
    /// <see cref="riseShare"/> of the sky's height, so the screen does not leave the sky empty.</summary>
    public RectTransform? riser;

    public float riseShare = 0.8f;

    Vector2 m_parentSize = new(-1f, -1f);
    Vector2 m_riserHome;
    bool m_haveRiserHome;

    /// <summary>Height of the sky shown above the picture (0 unless the window is taller than the picture).</summary>
    public float skyAbove { get; private set; }

    /// <summary>The size and position for a parent of that size (anchored at the parent's centre).</summary>
    public static (Vector2 size, Vector2 position) Fit(Vector2 parent, float aspect)
    {
        if (parent.X <= 0f || parent.Y <= 0f || aspect <= 0f)
            return (parent, Vector2.Zero);
        if (parent.X / parent.Y >= aspect)
            return (new Vector2(parent.X, parent.X / aspect), Vector2.Zero);
        var h = parent.X / aspect;
        // Stand on the bottom edge (y grows downwards).
        return (new Vector2(parent.X, h), new Vector2(0f, (parent.Y - h) * 0.5f));
    }

    protected override void Start() => Apply();

    protected override void EngineUpdate() => Apply();

    /// <summary>Re-fits when the parent's size changed (a window resize).</summary>
    public void Apply()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent)
            return;
        var r = parent.Rect;
        var size = new Vector2(r.Width, r.Height);
        if (size == m_parentSize)
            return;
        m_parentSize = size;
        var (fit, pos) = Fit(size, aspect);
        var center = new Vector2(0.5f, 0.5f);
        rt.AnchorMin = center;
        rt.AnchorMax = center;
        rt.Pivot = center;
        rt.SizeDelta = fit;
        rt.AnchoredPosition = pos;
        skyAbove = MathF.Max(0f, size.Y - fit.Y);
        if (riser is null)
            return;
        if (!m_haveRiserHome)
        {
            m_riserHome = riser.AnchoredPosition;
            m_haveRiserHome = true;
        }
        riser.AnchoredPosition = m_riserHome - new Vector2(0f, skyAbove * riseShare);
    }
}
