using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lanekeep.Engine;
using Color = Lanekeep.Engine.Color;

namespace Lanekeep.E2E;

/// <summary>
/// Windowed frame cost under whatever renderer the machine has (Mesa's software renderer under Xvfb in CI):
/// an empty frame and a frame of 200 rounded panels with a label each, the panels drawn as layered shapes and from
/// baked pictures. Figures (time and triangles per frame) go to the test output and to artifacts/draw-cost.txt.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class DrawCostTests(RaylibWindowFixture window, ITestOutputHelper output)
{
    const int Frames = 240;
    static readonly Color s_panel = Color.FromHex("#1E2A44", 0.92f);
    static readonly Color s_rim = Color.FromHex("#3A4E78");

    static readonly PanelStyle s_style = new(12f, s_panel, s_rim, 2f, 0.1f, new Color(0, 0, 0, 0.3f), new Vector2(0, 3), 4f);

    static void Panels(IGraphics g, Lanekeep.Engine.Font font)
    {
        for (var i = 0; i < 200; i++)
        {
            var r = new Rect(10 + i % 20 * 63, 10 + i / 20 * 70, 58, 62);
            g.DrawPanel(r, s_style, Color.White);
            g.DrawText(font, "Lv 12", new Vector2(r.X + 6, r.Y + 20), 16, 0, Color.White);
        }
    }

    double MeasureMs(Action<IGraphics>? draw)
    {
        EngineLoop.Reset(window.Platform);
        if (draw != null)
            EngineLoop.AddDrawPass(new ActionPass(draw));
        for (var i = 0; i < 20; i++)
            EngineLoop.Frame(1f / 60f);
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
            EngineLoop.Frame(1f / 60f);
        return sw.Elapsed.TotalMilliseconds / Frames;
    }

    [WindowFact]
    public void Empty_and_200_panel_frames_are_timed_and_drawn()
    {
        var font = new Lanekeep.Engine.Font("Quicksand", File.ReadAllBytes(TestEnv.FixtureFont));
        var graphics = window.Platform.RaylibGraphics;
        var empty = MeasureMs(null);
        double layered, baked;
        long layeredTriangles, bakedTriangles;
        try
        {
            graphics.BakedPanels = graphics.CachedTextRuns = false;
            layered = MeasureMs(g => Panels(g, font));
            layeredTriangles = graphics.Counters.Triangles;
        }
        finally
        {
            graphics.BakedPanels = graphics.CachedTextRuns = true;
        }
        baked = MeasureMs(g => Panels(g, font));
        bakedTriangles = graphics.Counters.Triangles;
        var report = string.Create(CultureInfo.InvariantCulture,
            $"window {window.Platform.Window.Width}x{window.Platform.Window.Height}, {Frames} frames each\n" +
            $"empty frame: {empty:0.00} ms ({1000 / empty:0} fps, {empty / 16.7:0.00} of the 16.7 ms budget)\n" +
            $"200 panels + text, the old way (layered panels, glyph by glyph): {layered:0.00} ms ({1000 / layered:0} fps, {layered / 16.7:0.00} of the budget), {layeredTriangles} triangles\n" +
            $"200 panels + text, from cached pictures: {baked:0.00} ms ({1000 / baked:0} fps, {baked / 16.7:0.00} of the budget), {bakedTriangles} triangles\n");
        output.WriteLine(report);
        File.WriteAllText(Path.Combine(TestEnv.RepoRoot, "artifacts", "draw-cost.txt"), report);

        // Each baked panel and each cached label is one quad: the geometry, not a timing, is what is held here.
        Assert.Equal(200, graphics.Counters.PanelsCached);
        Assert.True(bakedTriangles * 10 < layeredTriangles, $"baked frames submit {bakedTriangles} triangles, layered {layeredTriangles}");

        // The timed frames really drew: the last one shows panel fill, rims and white text.
        var shotPath = TestEnv.ScreenshotPath("draw-cost-panels");
        Assert.True(window.Platform.Window.SaveScreenshot(shotPath));
        var shot = PngImage.Load(shotPath);
        Assert.True(shot.Count(0x1E, 0x2A, 0x44, 6) > 200 * 40 * 40, "panel fill missing");
        Assert.True(shot.Count(0x3A, 0x4E, 0x78, 10) > 200 * 100, "panel rims missing");
        Assert.True(shot.Count(255, 255, 255, 60) > 200 * 10, "labels missing");
        Assert.True(double.IsFinite(baked) && baked > 0);
    }
}
