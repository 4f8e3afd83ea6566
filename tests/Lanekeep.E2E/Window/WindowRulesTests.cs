using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;

namespace Lanekeep.E2E;

/// <summary>The window's rules that need no window: frame pacing, fitting to the screen, the icon, the start-up guard.</summary>
public sealed class WindowRulesTests
{
    [Theory]
    // cap, unfocused, minimised, refresh, minimised?, focused?, expected
    [InlineData(-1, 15, 5, 0, false, true, 60)] // no refresh rate reported (virtual display): 60
    [InlineData(-1, 15, 5, 144, false, true, 144)] // the monitor's own rate
    [InlineData(-1, 15, 5, 5000, false, true, 60)] // nonsense rate: 60
    [InlineData(0, 15, 5, 60, false, true, 0)] // uncapped for benchmarks
    [InlineData(30, 15, 5, 60, false, true, 30)]
    [InlineData(-1, 15, 5, 60, false, false, 15)] // in the background
    [InlineData(-1, 15, 5, 60, true, false, 5)] // minimised wins over unfocused
    [InlineData(-1, 15, 5, 60, true, true, 5)]
    [InlineData(0, 15, 5, 60, true, false, 5)] // uncapped still slows down when nobody looks
    [InlineData(10, 15, 5, 60, false, false, 10)] // a slow cap is never raised
    [InlineData(-1, 0, 0, 60, true, false, 60)] // throttling switched off
    public void Pacer_asks_for_the_rate_of_the_window_state(int cap, int unfocused, int minimized, int refresh, bool isMin, bool focused, int expected)
    {
        Assert.Equal(expected, new FramePacer(cap, unfocused, minimized, refresh).Rate(isMin, focused));
    }

    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720, false)]
    [InlineData(100000, 720, 1280, 720, 1280, 720, true)]
    [InlineData(1920, 1080, 1280, 1000, 1280, 1000, true)]
    [InlineData(0, -5, 1280, 720, 1, 1, true)]
    [InlineData(1280, 720, 1280, 720, 1280, 720, false)]
    public void Sizes_are_clamped_to_the_area(int w, int h, int maxW, int maxH, int ew, int eh, bool clamped)
    {
        Assert.Equal((ew, eh, clamped), WindowFit.ClampSize(w, h, maxW, maxH));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-1240, 300, false)] // only 40 pixels of the title on screen
    [InlineData(-1100, 300, true)]
    [InlineData(1800, 100, true)] // on the second monitor
    [InlineData(-5000, -5000, false)]
    [InlineData(3300, 100, false)] // right of both monitors
    [InlineData(500, 1070, true)] // 10 pixels of the title above the bottom edge can still be dragged
    [InlineData(500, -28, false)] // only the lowest 4 pixels of the title below the top edge
    public void A_remembered_position_counts_only_when_its_title_is_on_a_monitor(int x, int y, bool expected)
    {
        Rect[] monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];
        Assert.Equal(expected, WindowFit.IsReachable(new Rect(x, y, 1280, 720), monitors));
    }

    [Fact]
    public void Icon_is_a_round_badge_with_transparent_corners_and_the_palette_inside()
    {
        const int size = 64;
        var px = WindowIcon.Paint(size);
        Assert.Equal(size * size * 4, px.Length);
        (byte r, byte g, byte b, byte a) At(int x, int y)
        {
            var i = ((y * size) + x) * 4;
            return (px[i], px[i + 1], px[i + 2], px[i + 3]);
        }
        Assert.Equal(0, At(0, 0).a);
        Assert.Equal(0, At(size - 1, size - 1).a);
        // Rim, sky, roof, hill: opaque and in their colours.
        Assert.Equal((0x3A, 0x4E, 0x78, 255), At(size / 2, 2));
        Assert.Equal((0x3C, 0x7D, 0xDB, 255), At(size / 2, 20));
        Assert.Equal((0x6D, 0xB8, 0x5A, 255), At(14, 50));
        var sky = At(10, 22);
        Assert.True(sky.a == 255 && sky.b > sky.r && sky.b > 0xE0, $"sky pixel {sky}");
        // Edges are blended, not stair-stepped: some pixels are partly covered.
        Assert.Contains(Enumerable.Range(0, size * size), i => px[(i * 4) + 3] is > 0 and < 255);
    }

    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("PLATFORM: Failed to initialize graphics device", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :9", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    public void The_start_up_guard_knows_raylibs_fatal_lines(string line, bool fatal)
    {
        Assert.Equal(fatal, RaylibLog.IsFatalStartFailure(line));
    }
}
