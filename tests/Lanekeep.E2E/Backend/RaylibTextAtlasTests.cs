/*
 * Checks how text reaches the screen: glyphs of several fonts and sizes in one growing atlas that
 * shapes share, clipping, cached measurements and cached text runs. The tests draw frames and
 * probe the screenshots, and also read backend state such as fonts, textMeasures and Counters to
 * prove which route the drawing took. That state lives in the platform shared by the collection,
 * so a test that turns CachedTextRuns off must turn it on again even when it fails.
 */
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;
using Color = Lanekeep.Engine.Color;

namespace Lanekeep.E2E;

/// <summary>Text from the shared glyph atlas and clipping that sets the scissor only when a draw needs it.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class RaylibTextAtlasTests(RaylibWindowFixture window)
{
    static readonly (byte, byte, byte) s_red = (255, 0, 0);
    static readonly (byte, byte, byte) s_black = (0, 0, 0);

    /// <summary>
    /// Each call gives a separate Font object with the same name and bytes.
    /// </summary>
    static Lanekeep.Engine.Font NewFont() => new("Quicksand", File.ReadAllBytes(TestEnv.FixtureFont));

    /// <summary>
    /// Scans rows y0 up to but not including y1 over the full width. A pixel counts only if its
    /// weakest channel reaches 96, so pure red (255,0,0) is skipped and coloured shapes may share
    /// the rows. With no match it returns int.MaxValue, -1 and 0, so check the count before
    /// trusting the span.
    /// </summary>
    static (int minX, int maxX, int count) WhiteSpan(PngImage png, int y0, int y1)
    {
        int minX = int.MaxValue, maxX = -1, count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (Math.Min(r, Math.Min(g, b)) < 96)
                    continue;
                (minX, maxX, count) = (Math.Min(minX, x), Math.Max(maxX, x), count + 1);
            }
        }
        return (minX, maxX, count);
    }

    [WindowFact]
    public void Every_font_and_size_draws_from_one_texture_that_shapes_share()
    {
        var regular = NewFont();
        var other = NewFont();
        var png = Render.Frame(window.Platform, "atlas-shared", g =>
        {
            g.DrawText(regular, "Unit 12", new Vector2(10, 10), 16, 0, Color.White);
            g.DrawText(other, "Go", new Vector2(10, 60), 22, 0, Color.White);
            g.DrawText(regular, "Gold × 250", new Vector2(10, 110), 40, 0, Color.White);
            g.DrawRect(new Rect(400, 10, 50, 50), Color.Red);
        });
        var fonts = window.Platform.RaylibGraphics.fonts;
        Assert.Equal(1, fonts.atlasCount);
        // Two sizes of one font and one of the other make three sets. The check is "at least"
        // because the platform is shared and may already hold more.
        Assert.True(fonts.glyphSetCount >= 3);
        Assert.True(fonts.shapesFromAtlas);
        Render.AssertColour(png, 425, 35, s_red, 2, "rect after text");
        Assert.True(WhiteSpan(png, 10, 30).count > 20, "16 px label missing");
        Assert.True(WhiteSpan(png, 60, 85).count > 20, "second font missing");
        Assert.True(WhiteSpan(png, 110, 155).count > 100, "40 px label missing");
    }

    [WindowFact]
    public void Large_sizes_grow_the_atlas_and_still_land_in_their_measured_box()
    {
        var font = NewFont();
        const string text = "Crème brûlée";
        // Each size needs its own large glyphs, and together they must overflow a 1024 atlas. The
        // last one is the size drawn visibly afterwards, so that text is read from the atlas after
        // it has grown.
        var sizes = new[] { 72f, 88f, 104f, 120f, 136f, 152f, 160f };
        var at = new Vector2(40, 400);
        var png = Render.Frame(window.Platform, "atlas-grown", g =>
        {
            foreach (var s in sizes)
                g.DrawText(font, text, new Vector2(2000, 2000), s, 0, Color.White); // off screen: only fills the atlas
            g.DrawText(font, text, at, 160, 0, Color.White);
        });
        var fonts = window.Platform.RaylibGraphics.fonts;
        Assert.True(fonts.atlasSize > 1024, $"atlas stayed {fonts.atlasSize}");
        Assert.True(fonts.atlasSize <= 4096);
        Assert.Equal(1, fonts.atlasCount);

        var measured = window.Platform.Graphics.MeasureText(font, text, 160, 0);
        var (minX, maxX, count) = WhiteSpan(png, 0, png.Height);
        Assert.True(count > 2000, "large text missing");
        Assert.InRange(minX, at.X - 1, at.X + 160 * 0.3f);
        // The text may be wider than the window, so the lower bound caps the width at 1240 - 40 =
        // 1200. A measured 1500 then asks for ink up to at least 40 + 1200 * 0.85 = 1060.
        Assert.InRange(maxX, at.X + MathF.Min(measured.X, 1240 - at.X) * 0.85f, at.X + measured.X + 2);
    }

    [WindowFact]
    public void Clipped_shapes_and_text_stop_at_the_clip_and_later_draws_are_not_cut()
    {
        var font = NewFont();
        var png = Render.Frame(window.Platform, "clip-lazy", g =>
        {
            g.PushClip(new Rect(100, 100, 200, 100));
            g.DrawRect(new Rect(120, 120, 20, 20), Color.Green);            // inside: needs no scissor
            g.DrawText(font, "WWWWWWWWWW", new Vector2(220, 150), 40, 0, Color.White); // runs past the right edge
            g.DrawRoundedRect(new Rect(50, 170, 300, 100), 10, Color.Red);  // straddles the bottom and both sides
            g.PopClip();
            g.DrawRect(new Rect(400, 300, 40, 40), Color.Blue);            // outside the old clip
            g.PushClip(new Rect(500, 100, 100, 100));
            g.DrawRect(new Rect(450, 150, 200, 20), Color.Red);             // cut exactly without a scissor
            g.PopClip();
        });
        Render.AssertColour(png, 130, 130, (0, 255, 0), what: "inside the clip");
        Render.AssertColour(png, 200, 190, s_red, what: "rounded rect inside the clip");
        Render.AssertColour(png, 200, 205, s_black, what: "rounded rect below the clip");
        Render.AssertColour(png, 95, 185, s_black, what: "rounded rect left of the clip");
        Render.AssertColour(png, 420, 320, (0, 0, 255), what: "drawn after the clip was popped");
        // The green square ends at row 140 and the red shape starts at row 170, so this band holds
        // only the text. The clip ends at x 300, which makes 299 the last column that may be lit.
        var (_, maxX, count) = WhiteSpan(png, 140, 170);
        Assert.True(count > 50, "clipped text missing");
        Assert.InRange(maxX, 280, 299);
        // The rect from 450 to 650 is cut to columns 500 to 599. Zero tolerance on both sides of
        // each edge catches a shift of one pixel or a blended border.
        Render.AssertColour(png, 500, 160, s_red, 0, "cut rect's first column");
        Render.AssertColour(png, 599, 160, s_red, 0, "cut rect's last column");
        Render.AssertColour(png, 499, 160, s_black, 0, "left of the clip");
        Render.AssertColour(png, 600, 160, s_black, 0, "right of the clip");
    }

    [WindowFact]
    public void Clipped_text_is_measured_once_then_again_only_when_it_changes()
    {
        var font = NewFont();
        var label = "Stage 7";
        var size = 20f;
        var graphics = window.Platform.RaylibGraphics;
        var measures = graphics.textMeasures;
        // Glyph by glyph: a cached run needs no measuring at all.
        graphics.CachedTextRuns = false;
        using var restore = new Restore(() => graphics.CachedTextRuns = true);
        EngineLoop.Reset(window.Platform);
        // The callback reads label and size anew in each frame, so assigning them below changes
        // what the next frame draws.
        EngineLoop.AddDrawPass(new ActionPass(g =>
        {
            g.PushClip(new Rect(0, 0, 400, 200));
            g.DrawText(font, label, new Vector2(10, 10), size, 0, Color.White);
            g.PopClip();
        }));
        // The counter runs on across tests, so only the difference counts.
        var before = measures.Measured;
        for (var i = 0; i < 5; i++)
            EngineLoop.Frame(1f / 60f);
        Assert.Equal(before + 1, measures.Measured);
        label = "Stage 8";
        EngineLoop.Frame(1f / 60f);
        size = 24f;
        EngineLoop.Frame(1f / 60f);
        // One measurement for the first text, one for the new label and one for the new size.
        Assert.Equal(before + 3, measures.Measured);
        // The cached size is the measured one.
        Assert.Equal(font.Metrics.Measure(label, size, 0), measures.Measure(font, label, size, 0));
    }

    /// <summary>
    /// Whole, halfway and in-between positions. The run must snap to pixels as its glyphs do, and
    /// halves are where rounding rules part: 100.5 becomes 100 to even but 101 away from zero.
    /// </summary>
    public static readonly TheoryData<float, float> RunPlaces = new()
    {
        { 100f, 40f },
        { 100.3f, 40.2f },
        { 100.5f, 40.5f },
        { 100.74f, 40.8f },
        { 101.49f, 39.5f },
    };

    [WindowTheory]
    [MemberData(nameof(RunPlaces))]
    public void Cached_text_run_draws_exactly_what_its_glyphs_draw(float x, float y)
    {
        var font = NewFont();
        const string label = "Wavy Avatar 12";
        var graphics = window.Platform.RaylibGraphics;
        void Draw(IGraphics g)
        {
            g.DrawText(font, label, new Vector2(x, y), 20, 0.5f, Color.White);
            // A clipped copy: the quad is cut to the clip as the scissor would cut the glyphs.
            g.PushClip(new Rect(x + 30, y + 60, 70, 12));
            g.DrawText(font, label, new Vector2(x, y + 60), 20, 0.5f, new Color(1f, 0.8f, 0.2f));
            g.PopClip();
        }
        PngImage glyphs, run;
        try
        {
            // The glyph-by-glyph picture is the reference that the cached run is compared with.
            graphics.CachedTextRuns = false;
            glyphs = Render.Frame(window.Platform, "run-glyphs", Draw);
        }
        finally
        {
            graphics.CachedTextRuns = true;
        }
        EngineLoop.Reset(window.Platform);
        EngineLoop.AddDrawPass(new ActionPass(Draw));
        for (var i = 0; i < 3; i++)
            EngineLoop.Frame(1f / 60f);
        // Two triangles for each of the two labels, so each was drawn as a single quad. Glyph by
        // glyph, the 12 visible characters would take 24 triangles per label.
        Assert.Equal(4, graphics.Counters.Triangles);
        var path = TestEnv.ScreenshotPath("backend-run-cached");
        Assert.True(window.Platform.Window.SaveScreenshot(path));
        run = PngImage.Load(path);
        var lit = 0;
        for (var py = 20; py < 110; py++)
        {
            for (var px = 80; px < 320; px++)
            {
                var a = glyphs[px, py];
                var b = run[px, py];
                Assert.True(Math.Abs(a.r - b.r) <= 1 && Math.Abs(a.g - b.g) <= 1 && Math.Abs(a.b - b.b) <= 1,
                    $"pixel ({px},{py}) is {b} from the cached run, {a} from the glyphs");
                // Counts bright reference pixels, because two blank captures would also match.
                // Both text colours have full red, so this channel serves for either.
                if (a.r > 128)
                    lit++;
            }
        }
        Assert.True(lit > 200, "the label was not drawn");
    }

    /// <summary>
    /// Runs the undo action when the using scope ends, also when an assertion throws.
    /// </summary>
    sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
