/*
 * Renders the clips listed in SoundBank.paths one at a time and prints length, render time, peak
 * and RMS for each, adding up the music clips' seconds and samples along the way. It then times
 * SoundBank.Prepare as a whole, once for the call itself and once until its work is finished. The
 * last figure turns the music totals gathered in the loop into MiB per minute. WriteWav runs only
 * when the environment names a folder, outside the timed section.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.Bench;

/// <summary>
/// The cost of synthesising every sound: each clip rendered alone (median of a few runs), all of them on the
/// start-up workers, and the memory a minute of music takes. LANEKEEP_BENCH_WAV=folder also writes each clip
/// there as a WAV file to listen to.
/// </summary>
static class AudioBench
{
    public static void Run()
    {
        Console.WriteLine($"{"clip",-36} {"seconds",8} {"render ms",10} {"peak",6} {"rms",6}");
        double totalMs = 0, musicSeconds = 0;
        long musicSamples = 0;
        foreach (var path in SoundBank.paths)
        {
            var times = new List<double>();
            AudioClip? clip = null;
            for (var i = 0; i < 3; i++)
            {
                var t = Stopwatch.GetTimestamp();
                clip = SoundBank.RenderUncached(path)!;
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            // Of three sorted runs, index 1 is the median, so a single slow run does not count: 9,
            // 4 and 5 ms sort to 4, 5, 9 and give 5.
            times.Sort();
            totalMs += times[1];
            if (SoundBank.musicPaths.Contains(path))
            {
                musicSeconds += clip!.Length;
                musicSamples += clip.Samples.Length;
            }
            Console.WriteLine($"{path,-36} {clip!.Length,8:F2} {times[1],10:F1} {Mixer.Peak(clip.Samples),6:F2} {Mixer.Rms(clip.Samples),6:F3}");
            // An unset and an empty variable both skip the export. Slashes in the clip path become
            // underscores, so the files land side by side in one folder: a/b is written as
            // a_b.wav.
            if (Environment.GetEnvironmentVariable("LANEKEEP_BENCH_WAV") is { Length: > 0 } dir)
                WriteWav(Path.Combine(dir, path.Replace('/', '_') + ".wav"), clip);
        }
        Console.WriteLine($"all clips one after another (sum of medians): {totalMs:F1} ms");

        var start = Stopwatch.GetTimestamp();
        var prepare = SoundBank.Prepare();
        // Both figures share one start, so the wall time below includes the time of the call.
        var callMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        prepare.Wait();
        var wallMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Console.WriteLine($"start-up render on two workers: the call returns in {callMs:F2} ms, all clips ready after {wallMs:F1} ms");
        // Floats in memory for the rendered clip, plus the 16-bit copy the device streams while a track plays.
        var perMinuteFloat = musicSamples * 4.0 / (musicSeconds / 60.0) / (1024 * 1024);
        // A 16-bit sample is half the size of a float, hence the division by 2: 2,646,000 samples
        // a minute take 10.09 MiB as floats and 5.05 MiB more while streaming.
        Console.WriteLine($"music: {musicSeconds:F1} s of loops, {perMinuteFloat:F2} MiB per minute as floats (+{perMinuteFloat / 2:F2} MiB per minute while streaming)");
    }

    static void WriteWav(string file, AudioClip clip)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // A 44-byte header, then two bytes a sample: 1,000 samples make 2,044 bytes, with 2,036 in
        // the RIFF size field (all but the first eight bytes) and 2,000 in the data size field.
        var data = new byte[44 + clip.Samples.Length * 2];
        "RIFF"u8.CopyTo(data);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), data.Length - 8);
        "WAVEfmt "u8.CopyTo(data.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(24), clip.SampleRate);
        // Bytes per second, bytes per sample frame and bits per sample all follow from one 16-bit
        // channel; a change to the channel count or sample width must change these fields
        // together.
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(28), clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(34), 16);
        "data"u8.CopyTo(data.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(40), clip.Samples.Length * 2);
        // Clamping comes before scaling because a sample beyond full scale would not fit a short:
        // 1.2 would become 39,320, while the clamp holds it at 32,767.
        for (var i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(44 + i * 2), (short)Math.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767));
        File.WriteAllBytes(file, data);
    }
}
