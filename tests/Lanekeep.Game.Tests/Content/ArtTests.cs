/*
 * Checks painted textures by sampling single pixels and by counting pixels close to a palette
 * colour, so small changes in drawing pass while a missing part fails. Each test paints at a fixed
 * size, and its coordinates and minimum counts belong to that size.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests;

/// <summary>The pictures painted at start-up show what they are meant to, in the palette's colours.</summary>
public class ArtTests
{
    /// <summary>
    /// Counts nearly opaque pixels whose red, green and blue each lie within the tolerance, so
    /// faint edges blended with the background are left out.
    /// </summary>
    static int CountNear(Texture2D tex, Color c, int tolerance = 6)
    {
        var n = 0;
        for (var y = 0; y < tex.Height; y++)
        {
            for (var x = 0; x < tex.Width; x++)
            {
                var p = tex.GetPixel(x, y);
                if (p.A8 > 250 && Math.Abs(p.R8 - c.R8) <= tolerance && Math.Abs(p.G8 - c.G8) <= tolerance && Math.Abs(p.B8 - c.B8) <= tolerance)
                    n++;
            }
        }
        return n;
    }

    [Fact]
    public void Keep_badge_is_round_with_a_blue_roof_and_clear_corners()
    {
        var tex = LogoArt.PaintKeep(256);
        Assert.Equal((256, 256), (tex.Width, tex.Height));
        // Two pixels in from opposite corners, where a round badge must be fully transparent.
        Assert.Equal(0, tex.GetPixel(2, 2).A8);
        Assert.Equal(0, tex.GetPixel(253, 253).A8);
        Assert.True(CountNear(tex, Palette.player) > 400, "the roof's blue is missing");
        Assert.True(CountNear(tex, Palette.gold) > 20, "the banner's gold is missing");
    }

    [Fact]
    public void Landscape_has_sky_above_grass_and_both_castles_roofs()
    {
        var tex = BackdropArt.PaintLandscape(480, 270);
        Assert.Equal((480, 270), (tex.Width, tex.Height));
        // Row 0 is the top of the picture, so y = 2 is sky and y = 268 of 270 is ground.
        var sky = tex.GetPixel(240, 2);
        Assert.True(sky.B8 > sky.G8 && sky.B8 > sky.R8 && sky.A8 == 255, $"top is {sky}");
        var ground = tex.GetPixel(240, 268);
        Assert.True(ground.G8 > ground.R8 && ground.G8 > ground.B8, $"bottom is {ground}");
        Assert.True(CountNear(tex, Palette.player, 12) > 50, "the player's keep is missing");
        Assert.True(CountNear(tex, Palette.enemy, 12) > 50, "the enemy's fortress is missing");
    }

    [Fact]
    public void Studio_mark_is_a_light_tile_with_both_pennants()
    {
        var tex = LogoArt.PaintStudio(192);
        Assert.Equal(0, tex.GetPixel(1, 1).A8);
        // Over a quarter of the picture: more than 9216 of 36864 pixels.
        Assert.True(CountNear(tex, Palette.cream) > 192 * 192 / 4, "the tile is missing");
        Assert.True(CountNear(tex, Palette.player) > 30 && CountNear(tex, Palette.enemy) > 30, "a pennant is missing");
    }
}
