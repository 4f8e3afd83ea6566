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
        var strip = new Rect(window.X, window.Y, window.Width, Math.Min(32f, window.Height));
        foreach (var m in monitors)
        {
            var w = Math.Min(strip.X + strip.Width, m.X + m.Width) - Math.Max(strip.X, m.X);
            var h = Math.Min(strip.Y + strip.Height, m.Y + m.Height) - Math.Max(strip.Y, m.Y);
            if (w >= Math.Min(64f, strip.Width) && h >= Math.Min(8f, strip.Height))
                return true;
        }
        return false;
    }
}
