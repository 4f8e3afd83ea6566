using System.Numerics;
using Raylib_cs;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Every particle picture in one texture: a row of cells, one per <see cref="ParticleSprite"/>, white with the shape
/// in the alpha, painted once at start-up with a few samples per pixel for soft edges. One texture means all the
/// particles of a blend draw in one batch.
/// </summary>
static class Raylib3DParticleAtlas
{
    public const int Cell = 64;
    const int Samples = 3;

    public static readonly int CellCount = Enum.GetValues<ParticleSprite>().Length;

    /// <summary>Left and right texture coordinates of a sprite's cell.</summary>
    public static (float U0, float U1) Span(ParticleSprite sprite)
    {
        var n = CellCount;
        var i = Math.Clamp((int)sprite, 0, n - 1);
        // Half a texel in from each side, so bilinear filtering never reaches the next cell.
        var texel = 0.5f / (n * Cell);
        return (i / (float)n + texel, (i + 1) / (float)n - texel);
    }

    public static unsafe RlTexture Create()
    {
        var n = CellCount;
        var width = n * Cell;
        var image = new RlImage
        {
            Data = Raylib_cs.Raylib.MemAlloc((uint)(width * Cell * 4)),
            Width = width,
            Height = Cell,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var px = (byte*)image.Data;
        for (var s = 0; s < n; s++)
        {
            var sprite = (ParticleSprite)s;
            for (var y = 0; y < Cell; y++)
            {
                for (var x = 0; x < Cell; x++)
                {
                    var sum = 0f;
                    for (var sy = 0; sy < Samples; sy++)
                    {
                        for (var sx = 0; sx < Samples; sx++)
                        {
                            // Cell space: x right, y up, both -1..1.
                            var u = (x + (sx + 0.5f) / Samples) / Cell * 2f - 1f;
                            var v = 1f - (y + (sy + 0.5f) / Samples) / Cell * 2f;
                            sum += Alpha(sprite, u, v);
                        }
                    }
                    var p = px + ((y * width) + (s * Cell) + x) * 4;
                    p[0] = p[1] = p[2] = 255;
                    p[3] = (byte)Math.Clamp((int)MathF.Round(sum / (Samples * Samples) * 255f), 0, 255);
                }
            }
        }
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Opacity of a sprite at a point of its cell.</summary>
    internal static float Alpha(ParticleSprite sprite, float x, float y)
    {
        var d = MathF.Sqrt(x * x + y * y);
        switch (sprite)
        {
            case ParticleSprite.Puff:
                {
                    // Four overlapping soft balls make a lumpy cloud.
                    var a = Soft(Dist(x, y, -0.28f, -0.12f) / 0.55f);
                    a = MathF.Max(a, Soft(Dist(x, y, 0.3f, -0.16f) / 0.5f));
                    a = MathF.Max(a, Soft(Dist(x, y, 0.02f, 0.25f) / 0.6f));
                    a = MathF.Max(a, Soft(Dist(x, y, 0f, -0.3f) / 0.55f));
                    return a * 0.9f;
                }
            case ParticleSprite.Star:
                {
                    var angle = MathF.Atan2(x, y);
                    var k = MathF.Abs(MathF.Cos(angle * 2.5f));
                    var edge = 0.42f + 0.5f * k * k * k;
                    return Edge(d, edge, 0.06f);
                }
            case ParticleSprite.Spark:
                {
                    var cross = MathF.Max(Glint(x, y), Glint(y, x));
                    return MathF.Min(1f, cross + Soft(d / 0.35f));
                }
            case ParticleSprite.Ring:
                return Edge(MathF.Abs(d - 0.72f), 0.13f, 0.06f);
            case ParticleSprite.Arrow:
                {
                    // A chevron: the band between two V lines, pointing up.
                    var ax = MathF.Abs(x);
                    var top = 0.75f - (ax * 1.1f);
                    var inside = y < top && y > top - 0.55f && ax < 0.8f;
                    return inside ? 1f : 0f;
                }
            case ParticleSprite.Flame:
                {
                    // A teardrop: round at the bottom, pointed at the top.
                    var yy = y + 0.25f;
                    var width = yy < 0f ? MathF.Sqrt(Math.Max(0f, 0.36f - (yy * yy))) : 0.6f * (1f - (yy / 0.95f));
                    if (width <= 0f)
                        return 0f;
                    return Soft(MathF.Abs(x) / width);
                }
            case ParticleSprite.Cross:
                {
                    var bar = MathF.Min(Edge(MathF.Abs(x), 0.2f, 0.05f) * Edge(MathF.Abs(y), 0.75f, 0.05f), 1f);
                    return MathF.Max(bar, Edge(MathF.Abs(y), 0.2f, 0.05f) * Edge(MathF.Abs(x), 0.75f, 0.05f));
                }
            default:
                return Soft(d);
        }
    }

    static float Dist(float x, float y, float cx, float cy) => new Vector2(x - cx, y - cy).Length();

    /// <summary>1 in the middle, falling smoothly to 0 at distance 1.</summary>
    static float Soft(float d)
    {
        var t = Math.Clamp(1f - d, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>1 inside <paramref name="edge"/>, 0 outside, with a soft band <paramref name="feather"/> wide.</summary>
    static float Edge(float d, float edge, float feather) => Math.Clamp((edge - d) / feather + 0.5f, 0f, 1f);

    static float Glint(float along, float across) => Math.Clamp(1f - MathF.Abs(along), 0f, 1f) * MathF.Exp(-MathF.Abs(across) * 22f);
}
