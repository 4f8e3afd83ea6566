/*
 * Exercises the CPU side of text drawing: packing glyph bitmaps into one square RGBA picture, and
 * deciding when the scissor must change. Placing a glyph records its position on the glyph itself,
 * copies its alpha into the atlas and marks rows for upload, which TakeDirtyRows reports once and
 * then clears. Rebuild lays a whole list out again at another size, up to the limit given at
 * construction. The scissor tests compare the applied box, the wanted clip and the bounds of a
 * draw.
 */
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;

namespace Lanekeep.E2E;

/// <summary>The shared glyph atlas's packing and the scissor decisions, without a window.</summary>
public sealed class GlyphAtlasTests
{
    /// <summary>
    /// Alpha runs from 1 to 255 and is never 0, so a glyph pixel can't be mistaken for the
    /// transparent gap. The seed shifts the pattern: with seed 1 the first pixel is 1 + 31 = 32.
    /// </summary>
    static GlyphBitmap Glyph(int w, int h, int seed)
    {
        var alpha = new byte[w * h];
        for (var i = 0; i < alpha.Length; i++)
            alpha[i] = (byte)(1 + (i * 7 + seed * 31) % 255);
        return new GlyphBitmap(w, h, alpha);
    }

    /// <summary>
    /// Pixels are four bytes each, row by row, with alpha as the fourth byte.
    /// </summary>
    static byte AlphaAt(GlyphAtlas atlas, int x, int y) => atlas.Pixels[(y * atlas.Size + x) * 4 + 3];

    /// <summary>Each glyph's pixels are in the atlas as placed, with a transparent gap and the white block untouched.</summary>
    static void AssertLaidOut(GlyphAtlas atlas, IReadOnlyList<GlyphBitmap> glyphs)
    {
        // Holds 0 for an unclaimed pixel and n + 1 for one claimed by glyph n, so the first glyph
        // differs from no glyph.
        var owner = new int[atlas.Size * atlas.Size];
        for (var n = 0; n < glyphs.Count; n++)
        {
            var g = glyphs[n];
            Assert.True(g.Placed);
            // The claimed area includes the gap on all sides, and claims may not overlap, so two
            // neighbours stand at least twice the gap apart.
            for (var y = g.Y - GlyphAtlas.Gap; y < g.Y + g.Height + GlyphAtlas.Gap; y++)
            {
                for (var x = g.X - GlyphAtlas.Gap; x < g.X + g.Width + GlyphAtlas.Gap; x++)
                {
                    // A glyph at the left or top edge has part of its gap outside the picture,
                    // where there is nothing to check.
                    if (x < 0 || y < 0)
                        continue;
                    Assert.Equal(0, owner[y * atlas.Size + x]);
                    owner[y * atlas.Size + x] = n + 1;
                    var inside = x >= g.X && y >= g.Y && x < g.X + g.Width && y < g.Y + g.Height;
                    Assert.Equal(inside ? g.Alpha[(y - g.Y) * g.Width + x - g.X] : 0, AlphaAt(atlas, x, y));
                }
            }
        }
        var (wx, wy, ww, wh) = GlyphAtlas.WhiteRect;
        // The loop goes one pixel beyond WhiteRect on each side, so the surrounding ring must be
        // white and unclaimed too.
        for (var y = wy - 1; y <= wy + wh; y++)
        {
            for (var x = wx - 1; x <= wx + ww; x++)
            {
                var at = (y * atlas.Size + x) * 4;
                Assert.Equal([255, 255, 255, 255], atlas.Pixels[at..(at + 4)]);
                Assert.Equal(0, owner[y * atlas.Size + x]);
            }
        }
    }

    [Theory]
    [InlineData(64, 5, 9, 12)]
    [InlineData(128, 30, 7, 20)]
    [InlineData(256, 60, 13, 31)]
    public void Glyphs_pack_without_overlap_and_keep_their_pixels(int size, int count, int minSide, int maxSide)
    {
        var atlas = new GlyphAtlas(size, size);
        var glyphs = new List<GlyphBitmap>();
        for (var i = 0; i < count; i++)
        {
            // Width and height step at different rates to mix the shapes, both staying within
            // minSide..maxSide. With 9 and 12, glyph 1 is 9 + 5 % 4 = 10 wide and 9 + 3 % 4 = 12
            // high.
            var g = Glyph(minSide + i * 5 % (maxSide - minSide + 1), minSide + i * 3 % (maxSide - minSide + 1), i);
            Assert.True(atlas.TryPlace(g), $"glyph {i} did not fit");
            glyphs.Add(g);
        }
        AssertLaidOut(atlas, glyphs);
    }

    [Fact]
    public void A_full_atlas_refuses_and_a_larger_rebuild_holds_every_glyph()
    {
        var atlas = new GlyphAtlas(64, 256);
        var glyphs = new List<GlyphBitmap>();
        GlyphBitmap g;
        // Each glyph is listed before it is tried, so the list ends with the refused one, which
        // the rebuild must place as well.
        do
        {
            g = Glyph(14, 18, glyphs.Count);
            glyphs.Add(g);
        }
        while (atlas.TryPlace(g));
        Assert.False(g.Placed);
        Assert.True(glyphs.Count > 4);

        Assert.True(atlas.Rebuild(128, glyphs));
        Assert.Equal(128, atlas.Size);
        AssertLaidOut(atlas, glyphs);
        // A rebuild marks every row as changed. The second call finds nothing because the first
        // one cleared the range.
        Assert.Equal((0, 128), atlas.TakeDirtyRows());
        Assert.Equal((0, 0), atlas.TakeDirtyRows());
    }

    [Fact]
    public void Rebuilding_too_small_leaves_the_rest_unplaced_and_never_exceeds_the_cap()
    {
        // Forty glyphs of 400 pixels need 16000, while the 64 by 64 limit offers 4096, so some
        // must stay out even though 4096 is asked for as the side.
        var glyphs = Enumerable.Range(0, 40).Select(i => Glyph(20, 20, i)).ToList();
        var atlas = new GlyphAtlas(64, 64);
        Assert.False(atlas.Rebuild(4096, glyphs));
        Assert.Equal(64, atlas.Size);
        var placed = glyphs.Where(x => x.Placed).ToList();
        Assert.NotEmpty(placed);
        Assert.Contains(glyphs, x => !x.Placed);
        AssertLaidOut(atlas, placed);
    }

    [Fact]
    public void Only_changed_rows_are_reported_for_upload()
    {
        var atlas = new GlyphAtlas(128, 128);
        // Discards whatever is pending from construction, so the next range comes from the one
        // placement. Its end is exclusive and the gap rows are not in it.
        atlas.TakeDirtyRows();
        var g = Glyph(10, 12, 1);
        Assert.True(atlas.TryPlace(g));
        Assert.Equal((g.Y, g.Y + g.Height), atlas.TakeDirtyRows());
    }

    /// <summary>
    /// Boxes are given as left, top, right, bottom, and an empty array stands for no box, since the
    /// test data holds plain arrays.
    /// </summary>
    static ScissorState.Box? B(params int[] v) => v.Length == 0 ? null : new ScissorState.Box(v[0], v[1], v[2], v[3]);

    /// <summary>
    /// Draw bounds are x, y, width, height, unlike the boxes: [90, 10, 20, 20] reaches x = 110 and
    /// so leaves a clip ending at 100. Unknown bounds force a change unless the applied scissor
    /// already equals the clip.
    /// </summary>
    public static TheoryData<int[], int[], float[]?, bool> Scissors => new()
    {
        // applied scissor, wanted clip (empty: none), bounds of the draw (null: unknown), must the scissor change
        { [], [], null, false },
        { [0, 0, 100, 100], [0, 0, 100, 100], null, false },
        { [], [0, 0, 100, 100], [10, 10, 20, 20], false },          // inside the clip, nothing set: draw as is
        { [], [0, 0, 100, 100], [90, 10, 20, 20], true },           // reaches past the clip
        { [], [0, 0, 100, 100], null, true },
        { [0, 0, 50, 50], [], [10, 10, 20, 20], false },            // clip gone, draw inside the old scissor
        { [0, 0, 50, 50], [], [40, 10, 20, 20], true },             // clip gone, the old scissor would cut it
        { [0, 0, 50, 50], [0, 0, 100, 100], [40, 10, 20, 20], true },
        { [0, 0, 50, 50], [20, 0, 100, 100], [25, 10, 20, 20], false },
        { [], [10, 10, 9, 9], [10, 10, 0.5f, 0.5f], true },          // empty clip
    };

    [Theory]
    [MemberData(nameof(Scissors))]
    public void Scissor_changes_only_when_a_draw_would_escape(int[] applied, int[] clip, float[]? bounds, bool expected)
    {
        Rect? r = bounds == null ? null : new Rect(bounds[0], bounds[1], bounds[2], bounds[3]);
        Assert.Equal(expected, ScissorState.MustChange(B(applied), B(clip), r));
    }

    [Theory]
    [InlineData(15.5f, 6.5f, 10f, 10f, 15.5f, 6.5f, 20f, 10f)]
    [InlineData(-5f, 2f, 30f, 8f, 0f, 2f, 20f, 10f)]
    [InlineData(2f, 3f, 4f, 5f, 2f, 3f, 6f, 8f)]
    public void Rectangles_are_cut_to_whole_pixel_clip_boxes(float x, float y, float w, float h, float ex, float ey, float exMax, float eyMax)
    {
        // Around rounds outwards: the left edge 0.5 goes down to 0 and the right edge 19.7 up to
        // 20. Cut then keeps fractions that lie inside, so 15.5 stays while 25.5 becomes 20.
        var box = ScissorState.Box.Around(new Rect(0.5f, 1.5f, 19.2f, 8f)); // (0,1)-(20,10)
        var cut = box.Cut(new Rect(x, y, w, h));
        Assert.Equal((ex, ey, exMax, eyMax), (cut.X, cut.Y, cut.XMax, cut.YMax));
    }
}
