/*
 * Checks the sounds that SoundBank renders: their level, length and ends, that they differ from
 * one another, and that each name used by the data files or listed here has a recipe. Paths feeds
 * the per-sound theory from SoundBank.paths, so a new path is tested without a change here. Clips
 * are reached both through SoundBank.Get and through Resources.Load, and both must give the same
 * object, which the tests prove by reference and not by content.
 */
using System.Text.RegularExpressions;
using Lanekeep.Engine;
using Lanekeep.TableBuilder;

namespace Lanekeep.Game.Tests.Sound;

public partial class SoundBankTests
{
    /// <summary>
    /// The spread copies the bank's paths into theory data, giving one test case for each path.
    /// </summary>
    public static TheoryData<string> Paths() => [.. SoundBank.paths];

    /// <summary>
    /// Accepts either case for the first letter only and stops at the first character outside
    /// letters, digits and underscore, so a match in a CSV cell or a JSON string ends before the
    /// comma or quote.
    /// </summary>
    [GeneratedRegex(@"[Ss]ound/[A-Za-z]+/[A-Za-z0-9_]+")]
    private static partial Regex SoundPath();

    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryPathRendersAnAudibleClipThatNeverClips(string path)
    {
        GameHarness.Start();
        var clip = Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.Same(clip, SoundBank.Get(path));
        Assert.All(clip.Samples, v => Assert.True(v is >= -1f and <= 1f, $"{path}: sample {v}"));
        // The peak has a floor as well as a ceiling: a clip can stay within -1 to 1 and still be
        // too faint, or sit too near full scale.
        Assert.InRange(Mixer.Peak(clip.Samples), 0.3f, 0.96f);
        Assert.True(Mixer.Rms(clip.Samples) > 0.05, $"{path} is too quiet to hear");
        // No offset from silence: it would eat headroom and thump when the sound starts and stops.
        Assert.InRange(clip.Samples.Average(), -0.01f, 0.01f);
        if (SoundBank.musicPaths.Contains(path))
        {
            // A loop long enough not to grate, sitting under the effects.
            Assert.InRange(clip.Length, 12f, 60f);
            Assert.True(Mixer.Peak(clip.Samples) <= 0.6f);
            // Measures only the first SampleRate * 2 samples, since a loud later part could hide a
            // silent opening in the level of the whole clip.
            Assert.True(Mixer.Rms(clip.Samples.AsSpan(0, clip.SampleRate * 2)) > 0.03, $"{path} starts silent");
            // Every note starts from silence, so only the tails of the last bar wrapping round can sound at the
            // very first sample: the loop is rendered end-to-start, with no seam.
            Assert.True(MathF.Abs(clip.Samples[0]) > 1e-4f, $"{path} starts from silence: its last notes are cut off instead of carrying over");
        }
        else
        {
            Assert.InRange(clip.Length, 0.05f, 2.5f);
            // A one-shot ends in silence, without a click.
            Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f, $"{path} ends on {clip.Samples[^1]}");
        }
    }

    [Fact]
    public void EverySoundTheDataOrTheGameNamesHasARecipe()
    {
        var data = Path.Combine(TableBuild.FindRoot(AppContext.BaseDirectory), "data");
        // Gathers names from the tables and actions.json, then adds those listed by hand, which
        // the scan of data files can't be relied on to find. Distinct compares case, so
        // "Sound/..." and "sound/..." spellings of one name are both looked up.
        var named = Directory.EnumerateFiles(data, "*.csv", SearchOption.AllDirectories)
            .Append(Path.Combine(data, "actions.json"))
            .SelectMany(f => SoundPath().Matches(File.ReadAllText(f)).Select(m => m.Value))
            .Concat([SoundMgr.btnSoundPath, "sound/bgm/intro", "sound/bgm/lobby", "Sound/bgm/result_win", "Sound/bgm/result_lose",
                "Sound/Fx/ef_ui_pop_upgrade", "sound/fx/ef_starball_summon"])
            .Distinct()
            .ToList();
        // These two names must turn up in the scan. Without them, a wrong folder or a broken
        // pattern would leave little to check and the test would still pass.
        Assert.Contains("Sound/bgm/battle_boss", named);
        Assert.Contains("Sound/fx/item_thunder", named);
        Assert.Equal([], named.Where(p => !SoundBank.Has(p)).ToArray());
    }

    [Fact]
    public void NoTwoSoundsAreTheSame()
    {
        var clips = SoundBank.paths.Select(p => (p, clip: SoundBank.Get(p)!)).ToList();
        for (var i = 0; i < clips.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a clip with itself.
            for (var j = i + 1; j < clips.Count; j++)
            {
                var (a, b) = (clips[i].clip.Samples, clips[j].clip.Samples);
                // The length test comes first and spares the sample comparison for clips that
                // can't match. Only an exact copy fails, not a similar sound.
                Assert.False(a.Length == b.Length && a.AsSpan().SequenceEqual(b), $"{clips[i].p} sounds like {clips[j].p}");
            }
        }
    }

    [Fact]
    public async Task PreparingRendersEveryClipOnceAndLoadsGiveThoseClips()
    {
        GameHarness.Start();
        await SoundBank.Prepare();
        Assert.All(SoundBank.paths, p => Assert.True(SoundBank.IsReady(p), p));
        // Compares the returned task itself: repeated calls share one task and don't start the
        // rendering again.
        Assert.Same(SoundBank.Prepare(), SoundBank.Prepare());
        Assert.Same(SoundBank.Get(IntroTheme.path), Resources.Load<AudioClip>(IntroTheme.path));
        // An unknown path gives null from both routes, not an exception or a substitute clip.
        Assert.Null(SoundBank.Get("Sound/fx/none"));
        Assert.Null(Resources.Load<AudioClip>("Sound/fx/none"));
    }
}
