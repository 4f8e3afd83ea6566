using Raylib_cs;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Lanekeep.Engine.Raylib;

/// <summary>Soft round shadows under figures: the disc texture and the flat quads drawn with it.</summary>
static unsafe class Raylib3DShadowBlobs
{
    /// <summary>A white disc of <paramref name="n"/> pixels whose alpha falls smoothly from the middle to nothing at the rim.</summary>
    public static RlTexture MakeTexture(int n)
    {
        var image = new RlImage
        {
            Data = Raylib_cs.Raylib.MemAlloc((uint)(n * n * 4)),
            Width = n,
            Height = n,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var px = (byte*)image.Data;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = (x + 0.5f) / n * 2f - 1f;
                var dy = (y + 0.5f) / n * 2f - 1f;
                var t = 1f - Math.Clamp(MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var p = px + (y * n + x) * 4;
                p[0] = p[1] = p[2] = 255;
                p[3] = (byte)MathF.Round(t * t * (3f - 2f * t) * 255f);
            }
        }
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Draws the blobs at once (no depth writes, both sides), each lifted <paramref name="lift"/> plus
    /// <paramref name="liftPerRadius"/> of its radius above its centre so it never fights the floor. False when
    /// there were none (no draw call made).
    /// </summary>
    public static bool Draw(ReadOnlySpan<ShadowBlob> blobs, Color c, RlTexture texture, float lift, float liftPerRadius)
    {
        if (blobs.Length == 0)
            return false;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < blobs.Length; i++)
        {
            var b = blobs[i];
            var x = b.Center.X;
            var z = b.Center.Z;
            var r = b.Radius;
            var y = b.Center.Y + lift + r * liftPerRadius;
            Rlgl.Color4ub(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.A * b.Alpha * 255f + 0.5f), 0, 255));
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(x - r, y, z - r);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(x - r, y, z + r);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(x + r, y, z + r);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(x + r, y, z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Draw the batch now, while the depth mask is off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return true;
    }
}
