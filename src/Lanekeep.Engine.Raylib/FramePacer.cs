namespace Lanekeep.Engine.Raylib;

/// <summary>
/// How many frames a second the window asks for. With vsync the driver paces the frames; the cap holds the
/// rate when vsync is not honoured (software GL, virtual displays). A window the player is not looking at
/// (minimised or in the background) keeps running, at a few frames a second.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Cap used when the monitor does not report its refresh rate.</summary>
    public const int FallbackCap = 60;

    /// <param name="frameCap">Frames a second at most: -1 for the monitor's refresh rate, 0 for no cap.</param>
    /// <param name="unfocusedFps">Rate while another window has the focus; 0 keeps the normal rate.</param>
    /// <param name="minimizedFps">Rate while minimised; 0 keeps the normal rate.</param>
    /// <param name="refreshRate">The monitor's refresh rate, 0 when unknown.</param>
    public FramePacer(int frameCap, int unfocusedFps, int minimizedFps, int refreshRate)
    {
        Cap = frameCap < 0 ? (refreshRate is >= 24 and <= 1000 ? refreshRate : FallbackCap) : frameCap;
        this.UnfocusedFps = Math.Max(0, unfocusedFps);
        this.MinimizedFps = Math.Max(0, minimizedFps);
    }

    /// <summary>The pacing the options ask for on a monitor of this refresh rate (0 when unknown).</summary>
    public static FramePacer From(RaylibOptions options, int refreshRate) =>
        new(options.FrameCap, options.UnfocusedFps, options.MinimizedFps, refreshRate);

    /// <summary>The cap while the player is looking at the window; 0 means uncapped.</summary>
    public int Cap { get; }

    public int UnfocusedFps { get; }

    public int MinimizedFps { get; }

    /// <summary>The rate to ask for in this state of the window; 0 means uncapped.</summary>
    public int Rate(bool minimized, bool focused)
    {
        var slow = minimized ? MinimizedFps : focused ? 0 : UnfocusedFps;
        if (slow == 0)
            return Cap;
        return Cap == 0 ? slow : Math.Min(Cap, slow);
    }
}
