/*
 * Samples the alpha function behind each particle picture over a square from -1 to 1, then checks
 * the horizontal texture spans given to the pictures. Both tests walk the enum's values, so a
 * newly added sprite is covered without editing them.
 */
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;

namespace Lanekeep.E2E;

/// <summary>The particle pictures, painted without a window: each has a solid part, see-through corners and its own cell.</summary>
public class ParticleAtlasTests
{
    public static TheoryData<ParticleSprite> Sprites => [.. Enum.GetValues<ParticleSprite>()];

    /// <summary>
    /// Averages alpha at the centres of a 32 by 32 grid; the first centre is 0.5 / 32 * 2 - 1 =
    /// -0.97. The accepted range rules out a nearly blank or nearly full cell.
    /// </summary>
    static float Coverage(ParticleSprite sprite)
    {
        var sum = 0f;
        const int n = 32;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
                sum += Raylib3DParticleAtlas.Alpha(sprite, ((x + 0.5f) / n * 2f) - 1f, ((y + 0.5f) / n * 2f) - 1f);
        }
        return sum / (n * n);
    }

    [Theory]
    [MemberData(nameof(Sprites))]
    public void A_sprite_shows_a_shape_with_clear_corners(ParticleSprite sprite)
    {
        foreach (var (x, y) in new[] { (-0.98f, -0.98f), (0.98f, -0.98f), (-0.98f, 0.98f), (0.98f, 0.98f) })
            Assert.Equal(0f, Raylib3DParticleAtlas.Alpha(sprite, x, y), 2);
        Assert.InRange(Coverage(sprite), 0.04f, 0.8f);
        var peak = 0f;
        for (var i = -10; i <= 10; i++)
        {
            for (var j = -10; j <= 10; j++)
                peak = MathF.Max(peak, Raylib3DParticleAtlas.Alpha(sprite, i / 10f, j / 10f));
        }
        Assert.True(peak > 0.85f, $"{sprite} is never near opaque ({peak:0.00})");
    }

    [Fact]
    public void Every_sprite_has_its_own_cell_inside_the_texture()
    {
        var spans = Enum.GetValues<ParticleSprite>().Select(Raylib3DParticleAtlas.Span).ToArray();
        Assert.All(spans, s => Assert.True(s.U0 > 0f && s.U1 < 1f && s.U0 < s.U1));
        // Comparing neighbours is enough: each span runs left to right, so the order carries over
        // to all pairs.
        for (var i = 1; i < spans.Length; i++)
            Assert.True(spans[i].U0 > spans[i - 1].U1, "cells overlap");
    }
}
