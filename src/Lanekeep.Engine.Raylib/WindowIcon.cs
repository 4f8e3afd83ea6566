using System.Numerics;
using Raylib_cs;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// The window's icon, painted at start-up: a round badge with a blue-roofed keep on a green hill under the sky.
/// </summary>
public static class WindowIcon
{
    static readonly Vector4 s_rim = Rgb(0x3A4E78);
    static readonly Vector4 s_skyTop = Rgb(0x8EC9F0);
    static readonly Vector4 s_skyLow = Rgb(0xD9F0FF);
    static readonly Vector4 s_hill = Rgb(0x6DB85A);
    static readonly Vector4 s_stone = Rgb(0xC9D3DC);
    static readonly Vector4 s_roof = Rgb(0x3C7DDB);
    static readonly Vector4 s_door = Rgb(0x1E2A44);

    /// <summary>RGBA pixels, rows top to bottom, <paramref name="size"/> square; edges anti-aliased.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        const int samples = 4;
        var pixels = new byte[size * size * 4];
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        // Unit coordinates: the badge is the circle of radius 1 about the centre.
                        var u = ((px + (sx + 0.5f) / samples) / size * 2f) - 1f;
                        var v = ((py + (sy + 0.5f) / samples) / size * 2f) - 1f;
                        var c = Sample(u, v);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }
                sum /= samples * samples;
                var i = ((py * size) + px) * 4;
                var a = sum.W;
                pixels[i] = ToByte(a > 0 ? sum.X / a : 0);
                pixels[i + 1] = ToByte(a > 0 ? sum.Y / a : 0);
                pixels[i + 2] = ToByte(a > 0 ? sum.Z / a : 0);
                pixels[i + 3] = ToByte(a);
            }
        }
        return pixels;
    }

    /// <summary>Sets the icon of the open window.</summary>
    internal static unsafe void Apply(int size = 64)
    {
        var pixels = Paint(size);
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib_cs.Raylib.SetWindowIcon(image);
        }
        GC.KeepAlive(pixels);
    }

    static Vector4 Sample(float u, float v)
    {
        var r = MathF.Sqrt((u * u) + (v * v));
        if (r > 0.98f)
            return Vector4.Zero;
        if (r > 0.86f)
            return s_rim;
        // Keep: a tower with a pointed roof and a door, standing on the hill.
        if (MathF.Abs(u) < 0.26f && v > -0.18f && v < 0.5f)
            return MathF.Abs(u) < 0.09f && v > 0.22f ? s_door : s_stone;
        if (v <= -0.18f && v > -0.72f && MathF.Abs(u) < 0.36f * (v + 0.72f) / 0.54f)
            return s_roof;
        if (v > 0.42f - (0.12f * u * u))
            return s_hill;
        var t = Math.Clamp((v + 0.86f) / 1.3f, 0f, 1f);
        return Vector4.Lerp(s_skyTop, s_skyLow, t);
    }

    static Vector4 Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);

    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
