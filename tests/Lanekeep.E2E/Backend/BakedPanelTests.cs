using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;
using Color = Lanekeep.Engine.Color;

namespace Lanekeep.E2E;

/// <summary>
/// Panels drawn from baked pictures: the same look as the layered shapes, on whole pixels, one cache entry per
/// style whatever the state tint, nothing cached for sizes that change every frame, and a bounded cache.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class BakedPanelTests(RaylibWindowFixture window, ITestOutputHelper output)
{
    static readonly Color s_backdrop = Color.FromHex("#D9F0FF");
    static readonly Color s_blue = Color.FromHex("#3C7DDB");

    public static readonly TheoryData<string> Styles = ["button", "dialog", "square"];

    static PanelStyle Style(string name) => name switch
    {
        "button" => new PanelStyle(12f, s_blue, s_blue.Shade(-0.35f), 2f, 0.16f, new Color(0, 0, 0, 0.25f), new Vector2(0, 3), 4f),
        "dialog" => new PanelStyle(12f, Color.FromHex("#1E2A44", 0.92f), Color.FromHex("#3A4E78"), 2f, 0f, new Color(0, 0, 0, 0.35f), new Vector2(0, 6), 14f),
        _ => new PanelStyle(0f, Color.FromHex("#F4F1E8"), Color.FromHex("#CBBE9C"), 2f, 0f, Color.Clear, Vector2.Zero, 0f),
    };

    RaylibGraphics graphics => window.Platform.RaylibGraphics;

    /// <summary>Runs frames drawing <paramref name="draw"/> on the backdrop and captures the last.</summary>
    PngImage Frames(string name, int frames, Action<IGraphics, int> draw)
    {
        EngineLoop.Reset(window.Platform);
        var frame = 0;
        EngineLoop.AddDrawPass(new ActionPass(g =>
        {
            g.Clear(s_backdrop);
            draw(g, frame++);
        }));
        for (var i = 0; i < frames; i++)
            EngineLoop.Frame(1f / 60f);
        var path = TestEnv.ScreenshotPath("baked-" + name);
        Assert.True(window.Platform.Window.SaveScreenshot(path), "no screenshot written");
        return PngImage.Load(path);
    }

    /// <summary>Whether a point lies inside the rounded rectangle by at least <paramref name="margin"/>.</summary>
    static bool Inside(Rect r, float radius, float x, float y, float margin)
    {
        var cx = Math.Clamp(x, r.X + radius, r.XMax - radius);
        var cy = Math.Clamp(y, r.Y + radius, r.YMax - radius);
        var outside = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;
        var inner = MathF.Min(MathF.Min(x - r.X, r.XMax - x), MathF.Min(y - r.Y, r.YMax - y));
        return radius > 0f && (x < r.X + radius || x > r.XMax - radius) && (y < r.Y + radius || y > r.YMax - radius)
            ? outside <= -margin
            : inner >= margin;
    }

    /// <summary>How far b's pixel lies outside the range of a's pixels in the 3x3 block around it (largest channel).</summary>
    static int Excess(PngImage a, PngImage b, int x, int y)
    {
        var v = b[x, y];
        var worst = 0;
        for (var c = 0; c < 3; c++)
        {
            int lo = 255, hi = 0;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var p = a[x + dx, y + dy];
                    var ch = c == 0 ? p.r : c == 1 ? p.g : p.b;
                    lo = Math.Min(lo, ch);
                    hi = Math.Max(hi, ch);
                }
            }
            var vc = c == 0 ? v.r : c == 1 ? v.g : v.b;
            worst = Math.Max(worst, vc < lo ? lo - vc : vc > hi ? vc - hi : 0);
        }
        return worst;
    }

    static int Diff(PngImage a, PngImage b, int x, int y)
    {
        var (r0, g0, b0, _) = a[x, y];
        var (r1, g1, b1, _) = b[x, y];
        return Math.Max(Math.Abs(r0 - r1), Math.Max(Math.Abs(g0 - g1), Math.Abs(b0 - b1)));
    }

    [WindowTheory]
    [MemberData(nameof(Styles))]
    public void Baked_panel_looks_like_the_layered_one(string name)
    {
        var style = Style(name);
        var rect = new Rect(200, 150, 240, 90);
        try
        {
            graphics.BakedPanels = false;
            var layered = Frames(name + "-layered", 3, (g, _) => g.DrawPanel(rect, style, Color.White));
            Assert.Equal(1, graphics.Counters.PanelsLayered);
            graphics.BakedPanels = true;
            var baked = Frames(name + "-baked", 3, (g, _) => g.DrawPanel(rect, style, Color.White));
            Assert.Equal(1, graphics.Counters.PanelsCached);

            // Edges are aliased in one and anti-aliased in the other, so each baked pixel is held to the range of the
            // layered pixels around it; the shadow's four steps against a smooth blur get a wider margin.
            var body = 0;
            var shadow = 0;
            long sum = 0;
            var count = 0;
            for (var y = 130; y < 270; y++)
            {
                for (var x = 180; x < 460; x++)
                {
                    var d = Excess(layered, baked, x, y);
                    sum += d;
                    count++;
                    if (Inside(rect, style.Radius, x + 0.5f, y + 0.5f, 2f))
                        body = Math.Max(body, d);
                    else
                        shadow = Math.Max(shadow, d);
                }
            }
            var mean = (double)sum / count;
            output.WriteLine($"{name}: body {body}, shadow {shadow}, mean {mean:0.00}");
            Assert.True(body <= 3, $"inside differs by {body}");
            Assert.True(shadow <= 16, $"shadow differs by {shadow}");
            Assert.True(mean <= 1.5, $"mean difference {mean:0.00}");
        }
        finally
        {
            graphics.BakedPanels = true;
        }
    }

    [WindowFact]
    public void Baked_panel_lands_on_whole_pixels()
    {
        var style = Style("button");
        var whole = Frames("whole", 3, (g, _) => g.DrawPanel(new Rect(300, 200, 120, 44), style, Color.White));
        var fractional = Frames("fractional", 3, (g, _) => g.DrawPanel(new Rect(299.6f, 200.4f, 120.3f, 43.8f), style, Color.White));
        Assert.Equal(1, graphics.Counters.PanelsCached);
        for (var y = 190; y < 260; y++)
        {
            for (var x = 290; x < 430; x++)
                Assert.True(Diff(whole, fractional, x, y) == 0, $"pixel ({x},{y}) differs");
        }
    }

    [WindowFact]
    public void State_tints_reuse_the_one_baked_picture()
    {
        // A size no other test uses, so the cache count is this test's own.
        var style = Style("button");
        var rect = new Rect(300, 200, 131, 47);
        var tints = new[] { Color.White, new Color(1.08f, 1.08f, 1.08f), new Color(0.78f, 0.78f, 0.78f) };
        var shots = new PngImage[3];
        shots[0] = Frames("tint-normal", 3, (g, _) => g.DrawPanel(rect, style, tints[0]));
        var cached = graphics.CachedPanels;
        for (var i = 1; i < 3; i++)
        {
            var t = tints[i];
            shots[i] = Frames("tint-" + i, 3, (g, _) => g.DrawPanel(rect, style, t));
            Assert.Equal(1, graphics.Counters.PanelsCached);
            Assert.Equal(cached, graphics.CachedPanels);
        }
        // The fill (below the gloss band) is lighter on hover and darker on press by the tint.
        var normal = shots[0][365, 235];
        var hover = shots[1][365, 235];
        var press = shots[2][365, 235];
        Assert.InRange(hover.r, normal.r * 1.08 - 3, normal.r * 1.08 + 3);
        Assert.InRange(hover.b, Math.Min(255, normal.b * 1.08) - 3, Math.Min(255, normal.b * 1.08) + 3);
        Assert.InRange(press.b, normal.b * 0.78 - 3, normal.b * 0.78 + 3);
    }

    [WindowFact]
    public void Size_that_changes_every_frame_is_never_baked()
    {
        var style = Style("dialog");
        var cached = graphics.CachedPanels;
        Frames("growing", 8, (g, f) => g.DrawPanel(new Rect(300, 200, 400 + f * 7, 240 + f * 3), style, Color.White));
        Assert.Equal(cached, graphics.CachedPanels);
        Assert.Equal(1, graphics.Counters.PanelsLayered);
        Assert.Equal(0, graphics.Counters.PanelsBaked);
    }

    [WindowFact]
    public void Cache_stays_within_its_bound_and_drops_the_least_recently_drawn()
    {
        var style = Style("dialog");
        // Two screens of 20 large panels each: either fits the cache, both together do not.
        static Rect Cell(int set, int i) => new(i % 5 * 10, i / 5 * 10, 250 + set * 30 + i, 200);
        void Screen(IGraphics g, int set)
        {
            for (var i = 0; i < 20; i++)
                g.DrawPanel(Cell(set, i), style, Color.White);
        }
        Frames("cache-a", 6, (g, _) => Screen(g, 0));
        Assert.Equal(20, graphics.Counters.PanelsCached);
        Frames("cache-b", 6, (g, _) => Screen(g, 1));
        Assert.Equal(20, graphics.Counters.PanelsCached);
        Assert.True(graphics.PanelArea <= graphics.PanelAreaLimit, $"{graphics.PanelArea} pixels cached");
        Assert.True(graphics.PanelEvictions > 0, "nothing was dropped");
        // The first screen's panels were the ones dropped: the next frame that draws it finds some missing.
        EngineLoop.Reset(window.Platform);
        EngineLoop.AddDrawPass(new ActionPass(g => Screen(g, 0)));
        EngineLoop.Frame(1f / 60f);
        Assert.True(graphics.Counters.PanelsLayered > 0, "the first screen is still all cached");
    }
}
