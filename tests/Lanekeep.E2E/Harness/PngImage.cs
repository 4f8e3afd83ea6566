/*
 * Decodes a screenshot so that tests can look at its pixels. Load checks the signature, walks the
 * chunks, joins and inflates the compressed data, has Unfilter undo the row filters and widens the
 * result to four bytes a pixel. The indexer, LuminanceVariance and Count then read that one RGBA
 * array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lanekeep.E2E;

/// <summary>A decoded 8-bit RGB/RGBA PNG (what the game's screenshots are), as RGBA bytes.</summary>
public sealed class PngImage
{
    PngImage(int width, int height, byte[] rgba)
    {
        this.Width = width;
        this.Height = height;
        this.Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            // Rows lie one after another, four bytes a pixel: in a picture 10 wide, x 2 and y 1
            // start at byte 48. Keep x below Width, or the index runs on into the next row.
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool HasPngSignature(string path)
    {
        var head = new byte[8];
        using var f = File.OpenRead(path);
        // A file of fewer than eight bytes reads short and gives false, whereas Load throws for
        // it.
        return f.Read(head, 0, 8) == 8 && head.AsSpan().SequenceEqual(Signature);
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file: " + path);
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        var at = 8;
        // A chunk is a 4-byte big-endian length, a 4-byte type, the body and a 4-byte checksum.
        // The loop needs the first eight bytes to be present before it reads them.
        while (at + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                colorType = body[9];
                // Rejects what the code below cannot unpack: it takes one byte per channel, three
                // or four channels, and rows stored in plain order.
                if (body[8] != 8 || (colorType != 2 && colorType != 6) || body[12] != 0)
                    throw new InvalidDataException($"unsupported PNG: depth {body[8]}, colour type {colorType}, interlace {body[12]}");
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split over several IDAT chunks at any byte, so the
                // pieces are joined before inflating.
                idat.Write(body);
            }
            else if (type == "IEND")
            {
                break;
            }
            // The 12 covers length, type and checksum: a 13-byte header chunk at 8 puts the next
            // one at 33.
            at += 12 + length;
        }
        var channels = colorType == 6 ? 4 : 3;
        var stride = width * channels;
        // Each row is preceded by one filter byte, hence stride + 1. ReadExactly throws if the
        // inflated data falls short of this size.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
            z.ReadExactly(raw);
        var pixels = Unfilter(raw, width, height, channels);
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * channels];
            rgba[i * 4 + 1] = pixels[i * channels + 1];
            rgba[i * 4 + 2] = pixels[i * channels + 2];
            // RGB pictures carry no alpha, so their pixels become fully opaque.
            rgba[i * 4 + 3] = channels == 4 ? pixels[i * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var outp = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            // Decoded bytes are written here and read back as neighbours, so rows must go top to
            // bottom and bytes left to right.
            var row = outp.AsSpan(y * stride, stride);
            // The first row has nothing above it, and the format counts that as zeros.
            var prev = y > 0 ? outp.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var x = 0; x < stride; x++)
            {
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c); left of the first pixel counts as 0.
                int a = x >= bpp ? row[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad PNG filter " + filter),
                };
                // The sum wraps at 256 as the format requires: 200 + 100 is stored as 44.
                row[x] = (byte)(src[x] + predictor);
            }
        }
        return outp;
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 100, 50 and
        // 60 the estimate is 90 and the distances are 10, 40 and 30, so a wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Variance of pixel brightness (0..255 scale): 0 for a blank, single-colour picture.</summary>
    public double LuminanceVariance()
    {
        double sum = 0, sumSq = 0;
        var n = Width * Height;
        for (var i = 0; i < n; i++)
        {
            var l = 0.299 * Rgba[i * 4] + 0.587 * Rgba[i * 4 + 1] + 0.114 * Rgba[i * 4 + 2];
            sum += l;
            sumSq += l * l;
        }
        var mean = sum / n;
        // Mean of the squares less the square of the mean: one black and one white pixel give
        // 32512.5 - 16256.25 = 16256.25.
        return sumSq / n - mean * mean;
    }

    /// <summary>Number of pixels within <paramref name="tolerance"/> of a colour.</summary>
    public int Count(byte r, byte g, byte b, int tolerance = 8)
    {
        var count = 0;
        for (var i = 0; i < Width * Height; i++)
        {
            // Each channel must match by itself and alpha is ignored; with tolerance 8, a wanted
            // 100 accepts 92 to 108.
            if (Math.Abs(Rgba[i * 4] - r) <= tolerance && Math.Abs(Rgba[i * 4 + 1] - g) <= tolerance && Math.Abs(Rgba[i * 4 + 2] - b) <= tolerance)
                count++;
        }
        return count;
    }
}
