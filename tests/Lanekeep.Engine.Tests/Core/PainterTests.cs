/*
 * Paints small pictures through an IPictureCanvas, reads the pixels back and checks colour and
 * coverage at chosen points. Most tests go through Paint, which creates a canvas, runs the drawing
 * callback and returns a byte array that At then indexes; others hold a canvas themselves or use
 * the static Pictures entry point. Tests that swap Pictures.Backend, which is shared static state,
 * save the old value and put it back in a finally block.
 */
using System.Buffers.Binary;
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Engine.Skia;

namespace Lanekeep.Engine.Tests;

/// <summary>Pictures painted on the CPU through the Skia painter, read back as straight-alpha RGBA.</summary>
public class PainterTests
{
    static readonly SkiaPictureBackend s_skia = new();

    /// <summary>
    /// Pixels lie row by row with four bytes each, so in a picture 40 wide the pixel (20, 20)
    /// starts at byte (20 * 40 + 20) * 4 = 3280. The width must be the one the buffer was painted
    /// with, as the array doesn't carry it.
    /// </summary>
    static (byte r, byte g, byte b, byte a) At(byte[] px, int width, int x, int y)
    {
        var i = (y * width + x) * 4;
        return (px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    static byte[] Paint(int w, int h, Action<IPictureCanvas> paint)
    {
        using var c = s_skia.Create(w, h);
        paint(c);
        // The pixels are copied out before the canvas is disposed, so the returned array outlives
        // it.
        var px = new byte[w * h * 4];
        c.ReadPixels(px);
        return px;
    }

    [Fact]
    public void Rounded_rect_fills_inside_leaves_its_corners_clear_and_smooths_its_edge()
    {
        var px = Paint(40, 40, c => c.FillRoundedRect(new Rect(4.5f, 4, 31.5f, 32), 10, Color.FromBytes(200, 40, 40)));
        Assert.Equal((200, 40, 40, 255), At(px, 40, 20, 20));
        // The corner arc is centred on (14.5, 14) with radius 10, and the middle of pixel (5, 5)
        // is about 12.4 away, so it stays clear.
        Assert.Equal((byte)0, At(px, 40, 5, 5).a);
        Assert.Equal((byte)0, At(px, 40, 2, 20).a);
        // Edges are anti-aliased: the left edge runs through the middle of column 4.
        Assert.InRange(At(px, 40, 4, 20).a, 100, 155);
    }

    [Fact]
    public void Translucent_colours_read_back_unpremultiplied()
    {
        var px = Paint(8, 8, c => c.FillRect(new Rect(0, 0, 8, 8), Color.FromBytes(200, 100, 50, 128)));
        var (r, g, b, a) = At(px, 8, 4, 4);
        Assert.Equal(128, a);
        // Multiplied by its alpha of 128/255, red 200 becomes about 100, and dividing that back
        // gives about 199, so the ranges allow for 8-bit rounding.
        Assert.InRange(r, 198, 202);
        Assert.InRange(g, 98, 102);
        Assert.InRange(b, 48, 52);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(4f, 1)]
    public void Blurred_brush_spreads_past_the_shape_only_when_blurred(float blur, int spreads)
    {
        var px = Paint(64, 64, c => c.FillRoundedRect(new Rect(16, 16, 32, 32), 4, PictureBrush.Solid(Color.Black).Blurred(blur)));
        // Column 12 is four pixels left of the shape's edge at 16, so only a blur can reach it.
        var outside = At(px, 64, 12, 32).a;
        Assert.Equal(spreads == 1, outside > 10);
        // The middle stays solid either way.
        Assert.True(At(px, 64, 32, 32).a > 240);
    }

    [Fact]
    public void Vertical_gradient_runs_from_its_top_colour_to_its_bottom_colour()
    {
        var px = Paint(4, 100, c => c.FillRect(new Rect(0, 0, 4, 100), PictureBrush.Vertical(0, Color.FromBytes(255, 0, 0), 100, Color.FromBytes(0, 0, 255))));
        var top = At(px, 4, 1, 0);
        var mid = At(px, 4, 1, 50);
        var bottom = At(px, 4, 1, 99);
        Assert.True(top.r > 245 && top.b < 10, $"top is {top}");
        Assert.True(bottom.b > 245 && bottom.r < 10, $"bottom is {bottom}");
        Assert.InRange(mid.r, 100, 155);
    }

    [Fact]
    public void Clip_circle_keeps_painting_inside_the_disc_until_popped()
    {
        var px = Paint(40, 40, c =>
        {
            // The clip holds only until PopClip: the first fill spans the whole picture but lands
            // in the disc, while the second reaches the corner at (1, 38).
            c.PushClipCircle(new Vector2(20, 20), 10);
            c.FillRect(new Rect(0, 0, 40, 40), Color.White);
            c.PopClip();
            c.FillRect(new Rect(0, 36, 4, 4), Color.White);
        });
        Assert.Equal(255, At(px, 40, 20, 20).a);
        Assert.Equal(0, At(px, 40, 2, 2).a);
        // Thirteen pixels below the centre is past the radius of 10.
        Assert.Equal(0, At(px, 40, 20, 33).a);
        Assert.Equal(255, At(px, 40, 1, 38).a);
    }

    [Fact]
    public void Polygon_and_polyline_cover_their_shapes()
    {
        var px = Paint(50, 50, c =>
        {
            c.FillPolygon([new Vector2(5, 5), new Vector2(45, 5), new Vector2(5, 45)], Color.Red);
            c.StrokePolyline([new Vector2(10, 48), new Vector2(48, 48)], 2, Color.Blue);
        });
        // The triangle's slanted edge runs along x + y = 50, so (10, 10) is inside and (40, 40) is
        // outside.
        Assert.Equal((255, 0, 0, 255), At(px, 50, 10, 10));
        Assert.Equal(0, At(px, 50, 40, 40).a);
        // A stroke 2 wide centred on y = 48 covers rows 47 and 48.
        Assert.True(At(px, 50, 30, 48).b > 200);
    }

    [Fact]
    public void Text_paints_inside_its_line()
    {
        var font = new Font("Quicksand", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts", "Quicksand-Regular.ttf")));
        var px = Paint(120, 40, c => c.DrawText(font, "Keep", new Vector2(60, 30), 24, 0.5f, Color.White));
        int inside = 0, outside = 0;
        for (var y = 0; y < 40; y++)
        {
            for (var x = 0; x < 120; x++)
            {
                // Faint edge pixels count on neither side, so smoothing at the rim of a letter
                // can't fail the test.
                if (At(px, 120, x, y).a < 128)
                    continue;
                if (x is >= 20 and < 100 && y is >= 6 and <= 36)
                    inside++;
                else
                    outside++;
            }
        }
        Assert.True(inside > 100, $"only {inside} text pixels");
        Assert.Equal(0, outside);
    }

    [Fact]
    public void Png_carries_the_picture_size()
    {
        using var c = s_skia.Create(33, 17);
        c.FillRect(new Rect(0, 0, 33, 17), Color.Green);
        var png = c.EncodePng();
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // A PNG's 8-byte signature is followed by the header chunk's 4-byte length and 4-byte
        // type, so the width starts at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal(33, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(17, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    [Fact]
    public void Read_pixels_refuses_a_buffer_too_small()
    {
        using var c = s_skia.Create(4, 4);
        // A 4 x 4 picture needs 64 bytes, so 63 is the largest size that must be refused.
        Assert.Throws<ArgumentException>(() => c.ReadPixels(new byte[4 * 4 * 4 - 1]));
    }

    [Fact]
    public void Without_a_painter_pictures_come_out_blank_at_their_size()
    {
        var saved = Pictures.Backend;
        Pictures.Backend = null;
        try
        {
            var tex = Pictures.Paint(3, 2, "blank", p => p.FillRect(new Rect(0, 0, 3, 2), Color.White));
            Assert.Equal((3, 2), (tex.Width, tex.Height));
            Assert.All(tex.Pixels, b => Assert.Equal(0, b));
            using var picture = Pictures.Create(2, 2);
            Assert.Throws<NotSupportedException>(() => picture.EncodePng());
        }
        finally
        {
            Pictures.Backend = saved;
        }
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    public void Picture_size_must_be_positive(int w, int h) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Pictures.Create(w, h));

    [Fact]
    public void Registered_painter_paints_pictures_into_textures()
    {
        var saved = Pictures.Backend;
        Pictures.Backend = s_skia;
        try
        {
            var tex = Pictures.Paint(4, 4, "red", p => p.FillRect(new Rect(0, 0, 4, 4), Color.Red));
            Assert.Equal(Color.Red, tex.GetPixel(2, 2));
            Assert.Equal(1, tex.Version);
        }
        finally
        {
            Pictures.Backend = saved;
        }
    }
}
