/*
 * Checks backend helpers that work on plain values, with no window or device. Samples are
 * converted to 16-bit PCM and wrapped in a WAV image held in native memory, whose header is read
 * back field by field. Font sizes are mapped to shared buckets. Addresses are validated first, and
 * the result is then turned into process start settings that differ by operating system.
 */
using System.Buffers.Binary;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;

namespace Lanekeep.E2E;

/// <summary>Backend pieces that need no window: PCM conversion, font size buckets, URL handling.</summary>
public sealed class BackendUnitTests
{
    /// <summary>
    /// Input is limited to -1..1 before scaling by 32767, so -7 gives -32767 and never -32768. 0.5
    /// scales to 16383.5 and rounds to 16384. NaN has no place in the range and becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Float_samples_become_clamped_16_bit(float sample, short expected) => Assert.Equal(expected, PcmWave.ToPcm16(sample));

    [Fact]
    public unsafe void Wav_file_describes_mono_16_bit_pcm()
    {
        var clip = new AudioClip("blip", [0f, 0.5f, -0.5f, 1f, -1f], 22050);
        // The buffer is unmanaged and belongs to the caller, so it is freed in the finally block
        // even when an assertion throws.
        var (data, size) = PcmWave.NativeWavFile(clip);
        try
        {
            var bytes = new ReadOnlySpan<byte>((void*)data, size);
            // A 44-byte header plus five samples of two bytes each.
            Assert.Equal(44 + 10, size);
            Assert.True(bytes[..4].SequenceEqual("RIFF"u8));
            // The RIFF length leaves out its own tag and length field, hence 8 less than the
            // whole.
            Assert.Equal(size - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]));
            Assert.True(bytes[8..16].SequenceEqual("WAVEfmt "u8));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]));
            Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]));
            // Byte rate: 22050 samples a second, one channel, two bytes each.
            Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes[28..]));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]));
            Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]));
            var samples = new short[5];
            for (var i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + i * 2)..]);
            Assert.Equal([0, 16384, -16384, 32767, -32767], samples);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free((void*)data);
        }
    }

    /// <summary>
    /// Sizes round up to the next bucket, so 25 becomes 28 and 65 becomes 72. The ends are
    /// exceptions: 2 is raised to the floor of 6, and 500 is held at 160, the one case here where
    /// the bucket is smaller than the request.
    /// </summary>
    [Theory]
    [InlineData(16f, 16)]
    [InlineData(15.2f, 16)]
    [InlineData(2f, 6)]
    [InlineData(24f, 24)]
    [InlineData(25f, 28)]
    [InlineData(28f, 28)]
    [InlineData(41f, 44)]
    [InlineData(64f, 64)]
    [InlineData(65f, 72)]
    [InlineData(500f, 160)]
    public void Font_sizes_share_atlases_in_buckets_no_smaller_than_asked(float pixels, int bucket) =>
        Assert.Equal(bucket, RaylibFonts.Bucket(pixels));

    /// <summary>
    /// Accepted addresses come back trimmed and with spaces escaped as %20. Anything without an
    /// http or https scheme, the empty string included, yields null.
    /// </summary>
    [Theory]
    [InlineData("https://lanekeep.example/rates?a=1&b=2", "https://lanekeep.example/rates?a=1&b=2")]
    [InlineData("  http://lanekeep.example/community  ", "http://lanekeep.example/community")]
    [InlineData("https://lanekeep.example/a b;rm -rf ~", "https://lanekeep.example/a%20b;rm%20-rf%20~")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("lanekeep.example", null)]
    [InlineData("", null)]
    public void Only_web_addresses_are_opened(string url, string? expected) => Assert.Equal(expected, UrlOpener.Validate(url));

    [Fact]
    public void The_address_is_one_argument_to_the_opener_not_a_shell_line()
    {
        var url = UrlOpener.Validate("https://lanekeep.example/a b;echo x")!;
        var psi = UrlOpener.StartInfo(url);
        // Windows opens the address itself through the shell, so it is the file name and there is
        // no argument list to check.
        if (OperatingSystem.IsWindows())
        {
            Assert.True(psi.UseShellExecute);
            Assert.Equal(url, psi.FileName);
            return;
        }
        Assert.False(psi.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
        Assert.Equal([url], psi.ArgumentList);
    }
}
