namespace Lanekeep.Engine.Raylib;

/// <summary>Where a window may go: sizes that fit the screen, positions that are on a monitor.</summary>
public static class WindowFit
{
    /// <summary>Width and height no larger than the area (and at least 1), and whether they had to shrink.</summary>
    public static (int width, int height, bool clamped) ClampSize(int width, int height, int maxWidth, int maxHeight)
    {
        var w = Math.Clamp(width, 1, Math.Max(1, maxWidth));
        var h = Math.Clamp(height, 1, Math.Max(1, maxHeight));
        return (w, h, w != width || h != height);
    }

    /// <summary>
    /// True when the window's title strip (its top 32 pixels, at least 64 of them across) lies on one of the
    /// monitors, so the player can reach it and drag the window.
    /// </summary>
    public static bool IsReachable(Rect window, IEnumerable<Rect> monitors)
    {
        var strip = new Rect(window.x, window.y, window.width, Math.Min(32f, window.height));
        foreach (var m in monitors)
        {
            var w = Math.Min(strip.x + strip.width, m.x + m.width) - Math.Max(strip.x, m.x);
            var h = Math.Min(strip.y + strip.height, m.y + m.height) - Math.Max(strip.y, m.y);
            if (w >= Math.Min(64f, strip.width) && h >= Math.Min(8f, strip.height))
                return true;
        }
        return false;
    }
}
