/*
 * Covers sound output at two levels. The device tests play generated tones through the audio
 * object of the shared window platform, and are skipped where a machine lacks the display or sound
 * set-up. The pool tests need no device: they hand the pool callbacks over fake voices and check
 * which voice each new handle receives. In both, a handle names one playback rather than a voice,
 * and 0 means nothing is playing.
 */
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;

namespace Lanekeep.E2E;

/// <summary>
/// Needs a sound output. .ci/run gives machines without a sound card ALSA's null device; elsewhere the test is
/// skipped when there is neither a sound card nor such a set-up.
/// </summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        // CI never skips, so a missing device there shows up as a failure in Device instead of a
        // silent pass.
        if (TestEnv.IsCI)
            return;
        if (!TestEnv.HasDisplay)
            Skip = "no DISPLAY for the backend window";
        else if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd") && Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") == null)
            Skip = "no sound output on this machine (set ALSA_CONFIG_PATH to a null-device set-up, as .ci/run does)";
    }
}

[Collection(RaylibWindowCollection.Name)]
public sealed class RaylibAudioTests(RaylibWindowFixture window)
{
    /// <summary>
    /// A 440 Hz sine at 0.3 of full scale; 0.3 seconds at 22050 Hz makes 6615 samples.
    /// </summary>
    static AudioClip Tone(string name, float seconds, int rate = 22050) =>
        new(name, [.. Enumerable.Range(0, (int)(seconds * rate)).Select(i => 0.3f * MathF.Sin(i * 2 * MathF.PI * 440 / rate))], rate);

    RaylibAudio Device()
    {
        var audio = window.Platform.RaylibAudio;
        Assert.True(audio.IsAvailable, "no audio device opened (.ci/run points ALSA at its null device when the machine has no sound card)");
        return audio;
    }

    [AudioFact]
    public void Clips_load_and_play_on_the_device()
    {
        var audio = Device();
        var clip = Tone("blip", 0.3f);
        var first = audio.Play(clip, 0.5f);
        var second = audio.Play(clip, 0.5f, 1.5f);
        Assert.NotEqual(0, first);
        Assert.NotEqual(0, second);
        Assert.NotEqual(first, second);
        audio.Stop(first);
        Assert.False(audio.IsPlaying(first));
        audio.MasterVolume = 0.5f;
        Assert.Equal(0.5f, audio.MasterVolume);
        // The device is shared with other tests through the fixture, so full volume is put back.
        audio.MasterVolume = 1f;
    }

    [AudioFact]
    public void Music_streams_from_pcm_and_stops()
    {
        var audio = Device();
        var track = Tone("theme", 1f);
        audio.PlayMusic(track, 0.4f, loop: true);
        audio.Update();
        Assert.True(audio.IsMusicPlaying);
        // Starting the track that is already playing, at another volume, must leave music running.
        audio.PlayMusic(track, 0.2f, loop: true);
        Assert.True(audio.IsMusicPlaying);
        audio.StopMusic();
        Assert.False(audio.IsMusicPlaying);
    }

    /// <summary>
    /// Uses the window condition and bypasses Device, because refusing a bad clip must hold without
    /// any sound output.
    /// </summary>
    [WindowFact]
    public void Empty_or_broken_clips_play_nothing()
    {
        var audio = window.Platform.RaylibAudio;
        Assert.Equal(0, audio.Play(new AudioClip("empty", [], 22050), 1f));
        Assert.Equal(0, audio.Play(new AudioClip("no rate", [0.1f, 0.2f], 0), 1f));
        Assert.False(audio.IsPlaying(0));
        audio.PlayMusic(new AudioClip("empty", [], 22050), 1f, true);
        Assert.False(audio.IsMusicPlaying);
    }
}

/// <summary>Voice reuse, growth and stealing, with voices whose playing state the test controls.</summary>
public sealed class VoicePoolTests
{
    sealed class FakeVoice(int id)
    {
        public readonly int Id = id;
        public bool Playing;
    }

    /// <summary>
    /// The test class is created anew for each test, so both records start empty.
    /// </summary>
    readonly List<FakeVoice> m_made = [];
    readonly List<int> m_stopped = [];

    /// <summary>
    /// The pool starts with voice 0 and calls the factory for more, where the list length gives the
    /// next id. The stop callback clears Playing and logs the id, which shows which voices were cut
    /// off.
    /// </summary>
    VoicePool<FakeVoice> Pool(int max)
    {
        m_made.Add(new FakeVoice(0));
        return new VoicePool<FakeVoice>(m_made[0], max, v => v.Playing, () =>
        {
            var v = new FakeVoice(m_made.Count);
            m_made.Add(v);
            return v;
        }, v =>
        {
            v.Playing = false;
            m_stopped.Add(v.Id);
        });
    }

    /// <summary>
    /// Start only chooses a voice. The pool learns that it is busy through the predicate, so
    /// Playing has to be set here or the next Start would see it as free.
    /// </summary>
    FakeVoice Play(VoicePool<FakeVoice> pool, int handle)
    {
        var (v, _) = pool.Start(handle);
        v.Playing = true;
        return v;
    }

    [Fact]
    public void A_free_voice_is_reused_before_another_is_added()
    {
        var pool = Pool(4);
        var a = Play(pool, 1);
        a.Playing = false;
        Assert.Same(a, Play(pool, 2));
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void Busy_voices_grow_the_pool_up_to_its_limit_then_the_oldest_gives_way()
    {
        var pool = Pool(3);
        var v1 = Play(pool, 1);
        var v2 = Play(pool, 2);
        var v3 = Play(pool, 3);
        Assert.Equal(3, pool.Count);
        Assert.Equal(3, new[] { v1, v2, v3 }.Distinct().Count());

        // All three voices are busy and the limit is 3, so handle 4 takes the voice of handle 1,
        // which is stopped first.
        var v4 = Play(pool, 4);
        Assert.Same(v1, v4);
        Assert.Equal([v1.Id], m_stopped);
        Assert.Equal(3, pool.Count);

        // Next to go is the second oldest, not the one just restarted.
        Assert.Same(v2, Play(pool, 5));
    }

    [Fact]
    public void A_handle_stops_counting_once_its_voice_moves_on()
    {
        var pool = Pool(1);
        var v = Play(pool, 7);
        Assert.True(pool.TryGet(7, out var got));
        Assert.Same(v, got);

        v.Playing = false;
        // A finished voice keeps its old handle until it is reused; Start then returns that
        // handle, 7, so the caller can tell which playback was replaced.
        var (_, replaced) = pool.Start(8);
        Assert.Equal(7, replaced);
        Assert.False(pool.TryGet(7, out _));
        Assert.True(pool.TryGet(8, out _));
        Assert.False(pool.TryGet(0, out _));
    }
}
