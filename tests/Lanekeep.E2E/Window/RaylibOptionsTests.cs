/*
 * Checks how RaylibOptions.FromSettings turns setting values into window options and which
 * warnings it logs. The tests go through Read, which swaps the given values into the shared
 * Settings, captures the log during the call and puts the earlier lookup back. They cover an empty
 * set of values, a remembered window and single values out of range.
 */
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;

namespace Lanekeep.E2E;

/// <summary>The window settings as read from the game's settings.</summary>
public sealed class RaylibOptionsTests
{
    /// <summary>
    /// Settings is shared by the whole process, so the earlier lookup is kept and restored in the
    /// finally, even when reading throws. Otherwise later tests would see these values.
    /// </summary>
    static RaylibOptions Read(Dictionary<string, string?> values, out IReadOnlyList<string> warnings)
    {
        var previous = Settings.Lookup;
        Settings.UseValues(values);
        using var log = new LogCapture();
        try
        {
            var o = RaylibOptions.FromSettings();
            // The warnings are copied into a list of their own before the capture is disposed on
            // return.
            warnings = [.. log.Entries.Where(e => e.level == LogLevel.Warning).Select(e => e.message)];
            return o;
        }
        finally
        {
            Settings.Use(previous);
        }
    }

    [Fact]
    public void Defaults_are_capped_vsync_and_slow_in_the_background()
    {
        var o = Read([], out var warnings);
        Assert.Empty(warnings);
        Assert.Equal((1280, 720, true, -1), (o.Width, o.Height, o.Vsync, o.FrameCap));
        Assert.Equal((15, 5), (o.UnfocusedFps, o.MinimizedFps));
        Assert.Null(o.X);
        Assert.False(o.Fullscreen);
    }

    [Fact]
    public void Remembered_values_are_read_and_oversized_windows_are_left_to_the_screen_fit()
    {
        var o = Read(new()
        {
            ["Window:Width"] = "100000",
            ["Window:Height"] = "900",
            ["Window:X"] = "-40",
            ["Window:Y"] = "30",
            ["Window:Fullscreen"] = "true",
            ["Window:FrameCap"] = "0",
        }, out var warnings);
        Assert.Empty(warnings);
        // The width of 100000 must come through unchanged and without a warning, and a negative X
        // is an ordinary position.
        Assert.Equal((100000, 900, -40, 30, true, 0), (o.Width, o.Height, o.X, o.Y, o.Fullscreen, o.FrameCap));
    }

    /// <summary>
    /// A bad value is replaced by the option's default, not by the nearest bound: a width of 0
    /// gives the default width. The frame cap of -2 is just below -1, which is itself the default.
    /// </summary>
    [Theory]
    [InlineData("Window:Width", "0")]
    [InlineData("Window:Height", "-7")]
    [InlineData("Window:FrameCap", "-2")]
    [InlineData("Window:UnfocusedFps", "-1")]
    [InlineData("Window:X", "99999999")]
    public void Values_out_of_range_fall_back_with_a_warning(string key, string value)
    {
        var o = Read(new() { [key] = value }, out var warnings);
        Assert.Contains(warnings, w => w.Contains(key));
        var d = new RaylibOptions();
        // Comparing all five options shows that the bad one got its default and that the others
        // were not disturbed.
        Assert.Equal((d.Width, d.Height, d.FrameCap, d.UnfocusedFps, d.X), (o.Width, o.Height, o.FrameCap, o.UnfocusedFps, o.X));
    }
}
