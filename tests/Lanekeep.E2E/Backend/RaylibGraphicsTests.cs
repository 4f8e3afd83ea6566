/*
 * Draws through IGraphics into a real raylib window, captures the frame as a PNG and compares
 * single pixels with the colours they should have. Most tests hand a drawing callback to
 * Render.Frame, which resets static state, runs one frame and loads the screenshot, and then probe
 * the image with Render.AssertColour. The probe points are absolute window pixels worked out from
 * the coordinates in the drawing code, so the two must be changed together. The collection shares
 * one window between the tests and keeps them from running in parallel.
 */
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;
using Color = Lanekeep.Engine.Color;

namespace Lanekeep.E2E;

[Collection(RaylibWindowCollection.Name)]
public sealed class RaylibGraphicsTests(RaylibWindowFixture window)
{
    static readonly (byte, byte, byte) s_red = (255, 0, 0);
    static readonly (byte, byte, byte) s_black = (0, 0, 0);

    /// <summary>
    /// The names must match the first column of Shapes. An unknown name throws, so a mistyped row
    /// fails there and not as a puzzling pixel mismatch.
    /// </summary>
    static void DrawShape(IGraphics g, string shape)
    {
        var red = Color.Red;
        switch (shape)
        {
            case "rect": g.DrawRect(new Rect(100, 100, 200, 100), red); break;
            // With radius 30 the top-left arc is centred on (130,130). The probe (102,102) is
            // about 39.6 px from it, so it must stay background although it lies inside the plain
            // rectangle.
            case "rounded": g.DrawRoundedRect(new Rect(100, 100, 200, 100), 30, red); break;
            // The 4 px stroke is probed 1 to 2 px inside the edge (101, 102, 298). Pixels 97,
            // outside, and 107, in the hollow, must stay black.
            case "rounded-lines": g.DrawRoundedRectLines(new Rect(100, 100, 200, 100), 20, 4, red); break;
            case "circle": g.DrawCircle(new Vector2(640, 360), 50, red); break;
            // Probe (675,395) is about 49.5 px from the centre, between the radii 40 and 60.
            // (675,325) and (605,395) are equally far but in other quadrants, so they catch a
            // wrong start angle or direction.
            case "ring": g.DrawRing(new Vector2(640, 360), 40, 60, 0, 90, red); break;
            case "line": g.DrawLine(new Vector2(100, 400), new Vector2(500, 400), 6, red); break;
            case "triangle-ccw": g.DrawTriangle(new Vector2(100, 100), new Vector2(100, 300), new Vector2(300, 300), red); break;
            // Same corners as the case above in the opposite order. Both rows expect the same
            // pixels, so neither winding may be culled.
            case "triangle-cw": g.DrawTriangle(new Vector2(100, 100), new Vector2(300, 300), new Vector2(100, 300), red); break;
            default: throw new ArgumentException(shape);
        }
    }

    /// <summary>
    /// Both arrays are flat x,y pairs and need an even length, because the test steps through them
    /// by two. Probes keep a pixel or more away from each edge: the rect spans x 100 to 300, so 101
    /// and 298 must be red while 98 and 302 must be black.
    /// </summary>
    public static TheoryData<string, int[], int[]> Shapes => new()
    {
        // shape, points (x,y pairs) that must be filled, points that must stay background
        { "rect", [101, 101, 298, 198, 200, 150], [98, 150, 302, 150, 200, 98, 200, 202] },
        { "rounded", [200, 150, 101, 150, 200, 101], [102, 102, 297, 197] },
        { "rounded-lines", [101, 150, 200, 102, 298, 150], [200, 150, 97, 150, 200, 97, 107, 150] },
        { "circle", [640, 360, 686, 360], [694, 360, 640, 306] },
        // 0 to 90 degrees runs clockwise on screen: from the right-hand side down to the bottom.
        { "ring", [675, 395, 690, 362, 642, 410], [640, 360, 675, 325, 605, 395] },
        { "line", [300, 400, 300, 402], [300, 410, 90, 400] },
        { "triangle-ccw", [150, 250], [250, 150] },
        { "triangle-cw", [150, 250], [250, 150] },
    };

    [WindowTheory]
    [MemberData(nameof(Shapes))]
    public void Shapes_cover_exactly_their_area(string shape, int[] filled, int[] empty)
    {
        var png = Render.Frame(window.Platform, shape, g => DrawShape(g, shape));
        for (var i = 0; i < filled.Length; i += 2)
            Render.AssertColour(png, filled[i], filled[i + 1], s_red, what: shape + " inside");
        for (var i = 0; i < empty.Length; i += 2)
            Render.AssertColour(png, empty[i], empty[i + 1], s_black, what: shape + " outside");
    }

    [WindowFact]
    public void Gradient_corners_get_their_colours()
    {
        // The colours run counter-clockwise from the top left: top-left, bottom-left,
        // bottom-right, top-right. Each probe sits within 2 px of its corner, where the blend has
        // moved a channel by only about 2 of 255, well within the tolerance of 12.
        var png = Render.Frame(window.Platform, "gradient", g =>
            g.DrawGradientRect(new Rect(100, 100, 400, 300), Color.Red, Color.Green, Color.Blue, Color.White));
        Render.AssertColour(png, 101, 101, (255, 0, 0), 12, "top-left");
        Render.AssertColour(png, 101, 398, (0, 255, 0), 12, "bottom-left");
        Render.AssertColour(png, 498, 398, (0, 0, 255), 12, "bottom-right");
        Render.AssertColour(png, 498, 101, (255, 255, 255), 12, "top-right");
    }

    [WindowFact]
    public void Clips_nest_and_unwind()
    {
        var everything = new Rect(0, 0, 1280, 720);
        var png = Render.Frame(window.Platform, "clip", g =>
        {
            g.PushClip(new Rect(100, 100, 300, 300));
            // Nested clips intersect: 100 to 400 and 200 to 600 leave 200 to 400 on both axes.
            // Blue may therefore show at (300,300), but not at (450,450) or (150,300).
            g.PushClip(new Rect(200, 200, 400, 400));
            g.DrawRect(everything, Color.Blue);
            g.PopClip();
            // The outer clip must be back in force here, which cuts this square to 100 to 150:
            // (120,120) turns green and (50,50) stays black.
            g.DrawRect(new Rect(0, 0, 150, 150), Color.Green);
            g.PopClip();
            g.PopClip(); // one too many: ignored
            g.DrawRect(new Rect(1200, 680, 40, 30), Color.White);
        });
        Render.AssertColour(png, 300, 300, (0, 0, 255), what: "inside both clips");
        Render.AssertColour(png, 450, 450, s_black, what: "inside the inner clip only");
        Render.AssertColour(png, 150, 300, s_black, what: "inside the outer clip only");
        Render.AssertColour(png, 120, 120, (0, 255, 0), what: "outer clip after the inner one was popped");
        Render.AssertColour(png, 50, 50, s_black, what: "outside the outer clip");
        Render.AssertColour(png, 1210, 690, (255, 255, 255), what: "after every clip was popped");
    }

    /// <summary>
    /// Changes the pixels without calling Apply, which the upload test relies on.
    /// </summary>
    static void Fill(Texture2D t, Color c)
    {
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
                t.SetPixel(x, y, c);
        }
    }

    [WindowFact]
    public void Textures_upload_again_only_when_applied()
    {
        var tex = new Texture2D(8, 8, "swatch");
        Fill(tex, Color.Red);
        var dest = new Rect(100, 100, 64, 64);
        void Draw(IGraphics g) => g.DrawTexture(tex, new Rect(0, 0, 8, 8), dest, Vector2.Zero, 0, Color.White);

        Render.AssertColour(Render.Frame(window.Platform, "texture-first", Draw), 130, 130, (255, 0, 0), what: "first upload");
        Fill(tex, Color.Green);
        tex.Apply();
        Render.AssertColour(Render.Frame(window.Platform, "texture-applied", Draw), 130, 130, (0, 255, 0), what: "after Apply");
        // The pixels are blue now but were not applied, so the screen must still show green. The
        // applied picture also has to outlive the static reset that Render.Frame does before each
        // capture.
        Fill(tex, Color.Blue);
        Render.AssertColour(Render.Frame(window.Platform, "texture-not-applied", Draw), 130, 130, (0, 255, 0), what: "changed without Apply");
    }

    [WindowFact]
    public void Textures_land_on_dest_and_turn_about_origin()
    {
        var tex = new Texture2D(4, 4, "bar");
        Fill(tex, Color.Red);
        var src = new Rect(0, 0, 4, 4);
        var dest = new Rect(300, 300, 100, 50);
        // The origin is only a pivot and must not move the picture, which still covers 300 to 400
        // by 300 to 350. Raylib's DrawTexturePro puts the origin point itself at dest's x and y,
        // so passing these values straight through would start at (250,275).
        var still = Render.Frame(window.Platform, "texture-origin", g => g.DrawTexture(tex, src, dest, new Vector2(50, 25), 0, Color.White));
        Render.AssertColour(still, 302, 302, s_red, what: "unrotated top-left");
        Render.AssertColour(still, 397, 347, s_red, what: "unrotated bottom-right");
        Render.AssertColour(still, 297, 302, s_black, what: "left of dest");

        // A quarter turn about (350,325) makes the 100x50 box 50x100, covering 325 to 375 by 275
        // to 375. (350,280) is newly covered and (310,325) is uncovered.
        var turned = Render.Frame(window.Platform, "texture-rotated", g => g.DrawTexture(tex, src, dest, new Vector2(50, 25), 90, Color.White));
        Render.AssertColour(turned, 350, 280, s_red, what: "turned a quarter about its centre (top)");
        Render.AssertColour(turned, 310, 325, s_black, what: "turned away from the left end");
    }

    public static TheoryData<string, float> Texts => new()
    {
        { "Lanekeep 123", 16 },
        { "Lanekeep 123", 28 },
        { "Gold × 250 • Ready…", 48 },
        { "Crème brûlée", 20 },
    };

    [WindowTheory]
    [MemberData(nameof(Texts))]
    public void Text_draws_inside_its_measured_box(string text, float size)
    {
        var font = new Lanekeep.Engine.Font("Quicksand", File.ReadAllBytes(TestEnv.FixtureFont));
        var at = new Vector2(100, 100);
        var measured = window.Platform.Graphics.MeasureText(font, text, size, 0);
        var png = Render.Frame(window.Platform, $"text-{size}", g => g.DrawText(font, text, at, size, 0, Color.White));

        // maxX stays -1 when no pixel qualifies, so the check for that has to come before the
        // range checks.
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                // The text is white on black, so red alone gives the brightness. The threshold
                // drops faint antialiased edges.
                if (png[x, y].r < 96)
                    continue;
                (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
            }
        }
        Assert.True(maxX >= 0, "no text pixels drawn");
        Assert.InRange(minX, at.X - 1, at.X + size * 0.3f);
        // Bounded on both sides: ink past the measured width fails, and so does a measured width
        // far larger than the ink.
        Assert.InRange(maxX, at.X + measured.X * 0.85f, at.X + measured.X + 2);
        Assert.InRange(minY, at.Y - 1, at.Y + size);
        Assert.InRange(maxY, at.Y, at.Y + measured.Y + 2);
    }

    [WindowFact]
    public void Shapes_drawn_after_text_keep_their_exact_colour()
    {
        // Shapes after a label sample the font atlas's white block (so they batch with text): colours must not shift.
        var font = new Lanekeep.Engine.Font("Quicksand", File.ReadAllBytes(TestEnv.FixtureFont));
        var png = Render.Frame(window.Platform, "shapes-after-text", g =>
        {
            g.DrawText(font, "Label", new Vector2(10, 10), 20, 0, Color.White);
            g.DrawRect(new Rect(100, 100, 50, 50), Color.FromHex("#F5C542"));
            g.DrawRoundedRect(new Rect(200, 100, 80, 50), 12, Color.FromHex("#3C7DDB"));
            g.DrawCircle(new Vector2(400, 125), 20, Color.FromHex("#4CC36A"));
        });
        // Proves that the shapes took the atlas route; otherwise the colour checks below would say
        // nothing about it.
        Assert.True(window.Platform.RaylibGraphics.fonts.shapesFromAtlas);
        Render.AssertColour(png, 125, 125, (0xF5, 0xC5, 0x42), 2, "rect");
        Render.AssertColour(png, 240, 125, (0x3C, 0x7D, 0xDB), 2, "rounded rect");
        Render.AssertColour(png, 400, 125, (0x4C, 0xC3, 0x6A), 2, "circle");
    }

    [WindowFact]
    public void Screenshot_is_written_at_exactly_the_path_given()
    {
        // None of these nested folders exist yet, so saving has to create them. The odd extension
        // below shows that the name is used as given.
        var dir = Path.Combine(Path.GetTempPath(), "lanekeep-shot-" + Guid.NewGuid().ToString("N"), "not", "yet");
        var path = Path.Combine(dir, "frame.capture");
        try
        {
            EngineLoop.Reset(window.Platform);
            EngineLoop.AddDrawPass(new ActionPass(g => g.DrawRect(new Rect(0, 0, 50, 50), Color.Red)));
            EngineLoop.Frame(1f / 60f);

            Assert.True(window.Platform.Window.SaveScreenshot(path));

            Assert.True(File.Exists(path));
            Assert.True(PngImage.HasPngSignature(path));
            Render.AssertColour(PngImage.Load(path), 10, 10, s_red, what: "captured frame");
        }
        finally
        {
            // Going up twice from "yet" reaches the folder with the unique name, so the whole tree
            // is removed.
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(dir))!, recursive: true);
        }
    }
}
