/*
 * Checks that FrameProfile counts frames only while Enabled is set, with and without drawing, and
 * that Clear and the engine reset each empty it. Enabled is static, so a test that sets it relies
 * on the next reset to turn it off.
 */
namespace Lanekeep.Engine.Tests.Core;

public class FrameProfileTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_are_counted_only_while_enabled_whether_or_not_they_draw(bool walkDraw)
    {
        StaticState.ResetAll(new HeadlessPlatform(walkDraw: walkDraw));
        EngineLoop.SetRoot(new SteppingRoot());
        for (var i = 0; i < 3; i++)
            EngineLoop.FixedFrame(1f / 60f);
        Assert.Equal(0, FrameProfile.Frames);

        FrameProfile.Enabled = true;
        for (var i = 0; i < 4; i++)
            EngineLoop.FixedFrame(1f / 60f);
        EngineLoop.Frame(1f / 60f);
        // Four fixed frames and one plain frame; the three run before enabling are not included.
        Assert.Equal(5, FrameProfile.Frames);

        FrameProfile.Clear();
        Assert.Equal(0, FrameProfile.Frames);
        Assert.Equal(0, FrameProfile.LogicMs);
        Assert.True(FrameProfile.Enabled);
    }

    [Fact]
    public void The_engine_reset_switches_profiling_off()
    {
        FrameProfile.Enabled = true;
        StaticState.ResetAll(new HeadlessPlatform());
        Assert.False(FrameProfile.Enabled);
        Assert.Equal(0, FrameProfile.Frames);
    }
}
