using System.Diagnostics;

namespace Lanekeep.Engine;

/// <summary>
/// Where frame time goes, summed while <see cref="Enabled"/>: logic steps, 3D camera passes, UI canvas passes, other
/// passes and the present (the backend's end of frame, where a software renderer finishes its work).
/// </summary>
public static class FrameProfile
{
    static long s_logic;
    static long s_scene3D;
    static long s_ui;
    static long s_other;
    static long s_present;

    static FrameProfile() => StaticState.Register(Reset);

    /// <summary>Off by default: the frame loop then takes no timestamps.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Frames summed (each frame's logic, whether or not it drew).</summary>
    public static int Frames { get; private set; }

    public static double LogicMs => Ms(s_logic);

    public static double Scene3DMs => Ms(s_scene3D);

    public static double UiMs => Ms(s_ui);

    public static double OtherPassMs => Ms(s_other);

    public static double PresentMs => Ms(s_present);

    /// <summary>Clears the sums (the setting stays).</summary>
    public static void Clear()
    {
        s_logic = s_scene3D = s_ui = s_other = s_present = 0;
        Frames = 0;
    }

    internal static void Reset()
    {
        Clear();
        Enabled = false;
    }

    internal static long Now() => Enabled ? Stopwatch.GetTimestamp() : 0;

    internal static void AddLogic(long start)
    {
        if (!Enabled)
            return;
        s_logic += Stopwatch.GetTimestamp() - start;
        Frames++;
    }

    internal static void AddPass(IDrawPass pass, long start)
    {
        if (!Enabled)
            return;
        var t = Stopwatch.GetTimestamp() - start;
        if (pass is Camera)
            s_scene3D += t;
        else if (pass is Canvas)
            s_ui += t;
        else
            s_other += t;
    }

    internal static void AddPresent(long start)
    {
        if (!Enabled)
            return;
        s_present += Stopwatch.GetTimestamp() - start;
    }

    static double Ms(long ticks) => Frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / Frames;
}
