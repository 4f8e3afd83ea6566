using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;

namespace Lanekeep.E2E;

/// <summary>One real window for the in-process backend tests (raylib allows one per process).</summary>
public sealed class RaylibWindowFixture : IDisposable
{
    RaylibPlatform? m_platform;

    public RaylibPlatform Platform
    {
        get
        {
            TestEnv.RequireDisplay();
            // Uncapped, so frames cost what they draw (the pacing tests set their own rules).
            return m_platform ??= new RaylibPlatform(new RaylibOptions { Title = "Lanekeep backend tests", FrameCap = 0, UnfocusedFps = 0, MinimizedFps = 0 });
        }
    }

    public void Dispose()
    {
        if (m_platform == null)
            return;
        StaticState.ResetAll();
        m_platform.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class RaylibWindowCollection : ICollectionFixture<RaylibWindowFixture>
{
    public const string Name = "raylib window";
}

/// <summary>A draw pass that runs a test's drawing code.</summary>
sealed class ActionPass(Action<IGraphics> draw, int order = 0) : IDrawPass
{
    public int Order { get; } = order;

    public void Draw(IGraphics graphics) => draw(graphics);
}

static class Render
{
    /// <summary>Runs one engine frame that draws <paramref name="draw"/>, then captures it as a PNG.</summary>
    public static PngImage Frame(RaylibPlatform platform, string name, Action<IGraphics> draw)
    {
        StaticState.ResetAll(platform);
        EngineLoop.AddDrawPass(new ActionPass(draw));
        EngineLoop.Frame(1f / 60f);
        var path = TestEnv.ScreenshotPath("backend-" + name);
        Assert.True(platform.Window.SaveScreenshot(path), "no screenshot written");
        return PngImage.Load(path);
    }

    public static void AssertColour(PngImage png, int x, int y, (byte r, byte g, byte b) expected, int tolerance = 16, string what = "")
    {
        var (r, g, b, _) = png[x, y];
        Assert.True(Math.Abs(r - expected.r) <= tolerance && Math.Abs(g - expected.g) <= tolerance && Math.Abs(b - expected.b) <= tolerance,
            $"{what} pixel ({x},{y}) is ({r},{g},{b}), expected about ({expected.r},{expected.g},{expected.b})");
    }
}
