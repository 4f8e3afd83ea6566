using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.UI;

/// <summary>The title screen keeps its art undistorted and its parts in order on any window shape.</summary>
public class TitleScreenTests
{
    [Theory]
    // Exactly 16:9: the picture is the parent.
    [InlineData(1280f, 720f, 1280f, 720f, 0f)]
    // Wider: covers by width, the top and bottom cut evenly.
    [InlineData(1920f, 720f, 1920f, 1080f, 0f)]
    // Taller: spans the width and stands on the bottom edge (y grows downwards).
    [InlineData(1280f, 1280f, 1280f, 720f, 280f)]
    public void TheBackdropFitsWithoutStretching(float w, float h, float fitW, float fitH, float y)
    {
        var (size, pos) = UIBackdropFit.Fit(new Vector2(w, h), 16f / 9f);
        Assert.Equal(new Vector2(fitW, fitH), size);
        Assert.Equal(new Vector2(0f, y), pos);
    }

    static Rect RectOf(string name) => ((RectTransform)GameObject.Find(name)!.Transform).GetScreenRect();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void TheTitleIsComposedOnEveryWindowShape(int width, int height)
    {
        GameHarness.Start();
        var window = ((HeadlessPlatform)EngineLoop.Platform).HeadlessWindow;
        window.Width = width;
        window.Height = height;
        // A returning player: the flow passes its dialogs and shows the start button.
        Intro.FlowDriver.MakeReturning(Manager.Instance!);
        SceneManager.LoadScene(Manager.introSceneName);
        GameHarness.FramesUntil(() => GameObject.Find("startButton") is not null, 30);

        var world = RectOf("Backdrop");
        Assert.InRange(world.Width / world.Height, 16f / 9f - 0.01f, 16f / 9f + 0.01f);
        Assert.True(world.Width >= width - 0.5f && world.YMax >= height - 0.5f, $"the landscape {world} leaves a gap");
        var keep = RectOf("Keep");
        var title = RectOf("Title");
        var start = RectOf("startButton");
        Assert.InRange(keep.Width / keep.Height, 0.99f, 1.01f);
        Assert.True(keep.YMax <= title.Y + 1f && title.YMax < start.Y, $"keep {keep}, title {title}, start {start}");
        foreach (var r in new[] { keep, title, start, RectOf("aboutButton"), RectOf("Version") })
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{r} is outside {width}x{height}");
        // The start button stands on the lane's hill: the lower half of the landscape, whatever the shape.
        Assert.True(start.Center.Y > world.Y + world.Height * 0.5f, $"start {start} is off the hill of {world}");
    }
}
