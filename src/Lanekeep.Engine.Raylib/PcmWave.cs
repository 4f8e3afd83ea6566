using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Lanekeep.Engine.Raylib;

/// <summary>Float PCM to 16-bit PCM, in native memory (raylib reads it there).</summary>
static class PcmWave
{
    public const int HeaderSize = 44;

    public static short ToPcm16(float s) => (short)Math.Clamp((int)MathF.Round(Math.Clamp(float.IsNaN(s) ? 0f : s, -1f, 1f) * 32767f), -32767, 32767);

    /// <summary>Writes the samples as mono 16-bit PCM into <paramref name="dest"/> (2 bytes per sample).</summary>
    public static void WriteSamples(ReadOnlySpan<float> samples, Span<byte> dest)
    {
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(dest[(i * 2)..], ToPcm16(samples[i]));
    }

    /// <summary>The RIFF/WAVE header of a mono 16-bit file with <paramref name="sampleCount"/> samples.</summary>
    public static void WriteHeader(Span<byte> h, int sampleCount, int sampleRate)
    {
        var dataBytes = sampleCount * 2;
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
    }

    /// <summary>A whole WAV file in native memory; free it with <see cref="NativeMemory.Free"/>.</summary>
    public static unsafe (nint data, int size) NativeWavFile(AudioClip clip)
    {
        var size = HeaderSize + clip.Samples.Length * 2;
        var p = (byte*)NativeMemory.Alloc((nuint)size);
        var span = new Span<byte>(p, size);
        WriteHeader(span, clip.Samples.Length, clip.SampleRate);
        WriteSamples(clip.Samples, span[HeaderSize..]);
        return ((nint)p, size);
    }
}
