/*
 * Checks how the sound manager turns requests for effects, noises and music into calls on an audio
 * output, with a recording output in place of a real one and a clock the test sets by hand. Most
 * tests build a Fixture, which wires both into a fresh SoundMgr before Init; the tests of buttons,
 * action sounds and the mute key instead put the recorder into the root's own manager, because
 * that code finds its manager by itself. Volumes and mute travel from the option save through Init
 * to the output, and back through the save methods.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Combat;

public class SoundMgrTests
{
    const string hit = "Test/Sound/hit";
    const string bgmA = "Test/Sound/bgmA";
    const string bgmB = "Test/Sound/bgmB";

    /// <summary>An audio output that records what it is asked and plays until told a voice has finished.</summary>
    sealed class RecordingAudio : IAudio
    {
        /// <summary>
        /// One entry for each Play call, in call order. Entries stay after a voice ends, so the
        /// count is of sounds started, not of sounds still heard.
        /// </summary>
        public readonly List<(int handle, AudioClip clip, float volume)> plays = [];
        /// <summary>
        /// Handles of voices not yet finished. A handle leaves only through Stop or FinishAll, so
        /// passing time alone ends no voice.
        /// </summary>
        public readonly HashSet<int> playing = [];
        public AudioClip? music;
        /// <summary>
        /// Starts outside the 0 to 1 range, so a value within it must have come from PlayMusic or
        /// SetMusicVolume.
        /// </summary>
        public float musicVolume = -1f;
        public bool musicLoop;

        public bool available = true;

        public bool IsAvailable => available;

        public float MasterVolume { get; set; } = 1f;

        public int Play(AudioClip clip, float volume, float pitch = 1f)
        {
            // Handles run 1, 2, 3 and so on. They stay unique because plays only grows, so a
            // finished voice's handle is not given out again.
            var handle = plays.Count + 1;
            plays.Add((handle, clip, volume));
            playing.Add(handle);
            return handle;
        }

        public bool IsPlaying(int handle) => playing.Contains(handle);

        public void Stop(int handle) => playing.Remove(handle);

        public void PlayMusic(AudioClip clip, float volume, bool loop) => (music, musicVolume, musicLoop) = (clip, volume, loop);

        public void SetMusicVolume(float volume) => musicVolume = volume;

        /// <summary>
        /// Clears only the clip, which is how tests see that music has stopped; the last volume and
        /// loop flag remain.
        /// </summary>
        public void StopMusic() => music = null;

        public void Update()
        {
        }

        /// <summary>
        /// Ends the voices on the output's side only. A source learns of it when the manager next
        /// runs UpdateLogic and asks IsPlaying.
        /// </summary>
        public void FinishAll() => playing.Clear();
    }

    sealed class Fixture
    {
        public readonly RecordingAudio audio = new();
        public readonly SoundMgr sound;
        /// <summary>
        /// Seconds on the manager's clock. The clock lambda reads this field on each call, so
        /// assigning to it moves time for the manager at once.
        /// </summary>
        public float now = 10f;

        /// <summary>
        /// The order matters: Init copies the volumes from the option save and starts the noise
        /// clock, so the save values, the output and the clock must all be in place before it runs.
        /// The harness starts first because the option save is reached through Manager.Instance.
        /// </summary>
        public Fixture(float fx = 1f, float bgm = 1f)
        {
            GameHarness.Start();
            // The clips are short silent buffers made by a factory under a test path, so no sound
            // asset is needed.
            foreach (var path in (string[])[hit, bgmA, bgmB])
                Resources.Register(path, () => new AudioClip(path, new float[64], 22050));
            var option = Manager.Instance!.getSave.optionData.saveData;
            option.sound_FxVolume = fx;
            option.sound_bgmVolume = bgm;
            sound = ResUtil.CreateComponent<SoundMgr>(null);
            sound.audio = audio;
            sound.clock = () => now;
            sound.Init();
        }

        /// <summary>
        /// Counts the effect sources under the manager. Comparing it before and after a sound tells
        /// a newly made source from a reused one.
        /// </summary>
        public int Sources => sound.GetComponentsInChildren<EffectSound>(true).Length;
    }

    [Fact]
    public void InitTakesBothVolumesFromTheOptionSave()
    {
        // Two different values, neither of them 1, show that the volumes are not swapped and not
        // left at a default.
        var f = new Fixture(fx: 0.4f, bgm: 0.7f);
        Assert.Equal(0.4f, f.sound.effectVolume);
        Assert.Equal(0.7f, f.sound.bgmVolume);
        f.sound.Play(hit);
        Assert.Equal(0.4f, f.audio.plays[0].volume);
        f.sound.PlayBgm(bgmA);
        Assert.Equal(0.7f, f.audio.musicVolume);
    }

    [Fact]
    public void ASecondMusicReplacesTheFirstWithoutASecondSource()
    {
        var f = new Fixture(bgm: 0.5f);
        Assert.Null(f.sound.bgmSound);
        f.sound.PlayBgm(bgmA);
        // Null until the first music, as asserted above; the source is kept here so that the
        // second PlayBgm can be shown to reuse the same object.
        var source = f.sound.bgmSound;
        f.sound.PlayBgm(bgmB);
        Assert.Same(source, f.sound.bgmSound);
        Assert.Single(f.sound.GameObject.GetComponentsInChildren<SoundMgrBgm>(true));
        Assert.Equal(bgmB, f.audio.music!.Name);
        Assert.True(f.audio.musicLoop);
        Assert.Equal(0.5f, f.audio.musicVolume);
    }

    [Fact]
    public void MusicVolumeAppliesAtOnceAndStopEndsTheMusic()
    {
        var f = new Fixture();
        f.sound.PlayBgm(bgmA);
        // No UpdateLogic call follows, so the new volume must reach the output within SetBgmVolume
        // itself.
        f.sound.SetBgmVolume(0.3f);
        Assert.Equal(0.3f, f.audio.musicVolume);
        Assert.Equal(0.3f, f.sound.bgmVolume);
        f.sound.StopBgm();
        Assert.Null(f.audio.music);
        Assert.False(f.sound.bgmSound!.isPlaying);
    }

    [Fact]
    public void SixSoundsAtOnceMakeSixSourcesThatAreReusedOnceFinished()
    {
        var f = new Fixture();
        for (var i = 0; i < 6; i++)
            f.sound.Play(hit);
        Assert.Equal(6, f.Sources);
        // Still playing: an update keeps them busy, so another sound needs a seventh.
        f.sound.UpdateLogic();
        Assert.All(f.sound.effectSoundList, s => Assert.True(s.isOpen));
        // Emptying the output is not enough: the sources are released by the UpdateLogic that
        // follows, and only then can the next six sounds take them again.
        f.audio.FinishAll();
        f.sound.UpdateLogic();
        Assert.All(f.sound.effectSoundList, s => Assert.False(s.isOpen));
        for (var i = 0; i < 6; i++)
            f.sound.Play(hit);
        Assert.Equal(6, f.Sources);
        // Two rounds of six give 12 plays from 6 sources. All six are busy again at this point, so
        // the thirteenth sound makes the seventh source.
        Assert.Equal(12, f.audio.plays.Count);
        f.sound.Play(hit);
        Assert.Equal(7, f.Sources);
    }

    [Fact]
    public void ChangingTheEffectVolumeLeavesAPlayingSoundAndTakesTheNext()
    {
        var f = new Fixture();
        var first = f.sound.Play(hit)!;
        f.sound.SetFxVolume(0.25f);
        Assert.Equal(1f, first.getVolume);
        Assert.True(first.isOpen);
        var second = f.sound.Play(hit)!;
        // The first sound is still open, so the second gets its own source. The first keeps the 1
        // it started with and the second starts at 0.25.
        Assert.NotSame(first, second);
        Assert.Equal(0.25f, second.getVolume);
        Assert.Equal([1f, 0.25f], f.audio.plays.Select(p => p.volume));
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain range
    /// clamp lets it through. Here it becomes full volume, while -0.5 rises to 0 and 3 drops to 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(3f, 1f)]
    public void VolumesOutsideTheRangeAreBroughtBack(float given, float kept)
    {
        var f = new Fixture();
        f.sound.SetFxVolume(given);
        f.sound.SetBgmVolume(given);
        Assert.Equal(kept, f.sound.effectVolume);
        Assert.Equal(kept, f.sound.bgmVolume);
    }

    [Fact]
    public void ANoiseWithinAThirdOfASecondOfInitIsSkipped()
    {
        var f = new Fixture();
        // Init ran at 10, so only 0.25 seconds have passed. The wait counts from Init, not from an
        // earlier noise, and a skipped noise returns null without taking a source.
        f.now = 10.25f;
        Assert.Null(f.sound.PlayNoise(hit));
        Assert.Empty(f.audio.plays);
        Assert.Equal(0, f.Sources);
    }

    [Fact]
    public void NoiseIsThrottledAndASkippedNoiseLeavesTheClock()
    {
        // Times are sixteenths of a second, exact in a float. From Init at 10, 0.25 is too soon
        // and 0.3125 is enough, so the noise at 10.3125 restarts the wait. 10.5 and 10.5625 fall
        // 0.1875 and 0.25 after it and are skipped. 10.625 is again 0.3125 after the last played
        // noise; had the skipped ones restarted the wait, it would be only 0.0625 and be dropped.
        var f = new Fixture();
        (float at, bool plays)[] script = [(10.25f, false), (10.3125f, true), (10.5f, false), (10.5625f, false), (10.625f, true), (12f, true)];
        foreach (var (at, plays) in script)
        {
            f.now = at;
            Assert.Equal(plays, f.sound.PlayNoise(hit) is not null);
        }
        Assert.Equal(3, f.audio.plays.Count);
    }

    [Fact]
    public void TenHitsInOneFrameMakeOneNoise()
    {
        var f = new Fixture();
        // A full second after Init, so the first noise is let through; the other nine come with no
        // time passed since it.
        f.now = 11f;
        for (var i = 0; i < 10; i++)
            f.sound.PlayNoise(hit);
        Assert.Single(f.audio.plays);
        // Ordinary sounds are not throttled.
        for (var i = 0; i < 10; i++)
            f.sound.Play(hit);
        Assert.Equal(11, f.audio.plays.Count);
    }

    [Fact]
    public void AMissingClipTakesNoSource()
    {
        var f = new Fixture();
        // Play looks the clip up before it takes a source, so an unknown path gives null and
        // leaves nothing behind; music likewise creates no bgmSound.
        Assert.Null(f.sound.Play("Test/Sound/none"));
        f.sound.PlayBgm("Test/Sound/none");
        Assert.Equal(0, f.Sources);
        Assert.Null(f.sound.bgmSound);
        Assert.Empty(f.audio.plays);
    }

    [Fact]
    public void AButtonPressPlaysTheButtonSoundThroughTheRoot()
    {
        GameHarness.Start();
        var audio = new RecordingAudio();
        // PlayBtnSound takes no manager, so the recorder goes into the root's manager rather than
        // into a Fixture.
        Manager.Instance!.sound.audio = audio;
        UIComponent.PlayBtnSound();
        Assert.Equal(Resources.Load<AudioClip>(SoundMgr.btnSoundPath), Assert.Single(audio.plays).clip);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 10)]
    public void TenActionSoundsInOneFrameAreThrottledOnlyWhenMarkedAsNoise(bool isNoise, int heard)
    {
        GameHarness.Start();
        var audio = new RecordingAudio();
        var sound = Manager.Instance!.sound;
        sound.audio = audio;
        // Well past the start-up wait of the noise clock, which starts on this clock too.
        var now = 0f;
        // The lambda captures the local variable itself, so setting it to 1000 after Init moves
        // the manager's clock too.
        sound.clock = () => now;
        sound.Init();
        now = 1000f;
        var element = new ActionFx_sound { path = HitSounds.meleePath, isNoise = isNoise };
        for (var i = 0; i < 10; i++)
            element.Play();
        Assert.Equal(heard, audio.plays.Count);
        Assert.All(audio.plays, p => Assert.Same(Resources.Load<AudioClip>(HitSounds.meleePath), p.clip));
    }

    [Fact]
    public void MuteSilencesTheOutputAtOnceAndIsSavedWithTheVolumesKept()
    {
        var f = new Fixture(fx: 0.6f, bgm: 0.4f);
        f.sound.PlayBgm(bgmA);
        // Mute works on the output's MasterVolume and leaves the separate volumes alone, which is
        // why music already playing falls silent without being stopped.
        f.sound.SetMute(true);
        Assert.Equal(0f, f.audio.MasterVolume);
        Assert.True(f.sound.isMute);
        Assert.True(Manager.Instance!.getSave.optionData.saveData.isMute);
        // The volumes stay as they were, so unmuting brings the same mix back.
        Assert.Equal(0.6f, f.sound.effectVolume);
        Assert.Equal(0.4f, f.audio.musicVolume);
        f.sound.SetMute(false);
        Assert.Equal(1f, f.audio.MasterVolume);
        Assert.False(Manager.Instance!.getSave.optionData.saveData.isMute);
    }

    [Fact]
    public void SavedVolumesAreTheOnesTheNextStartUses()
    {
        var f = new Fixture();
        f.sound.SetBgmVolume(0.25f);
        f.sound.SetFxVolume(0.75f);
        f.sound.SaveVolumes();
        var option = Manager.Instance!.getSave.optionData;
        // Overwrites the values in memory, so 0.25 and 0.75 can come back only if Load reads what
        // SaveVolumes stored.
        option.saveData.sound_bgmVolume = option.saveData.sound_FxVolume = 1f;
        option.Load();
        // A second manager stands for the next start: it has no volumes of its own until its Init
        // takes them from the option save.
        var next = ResUtil.CreateComponent<SoundMgr>(null);
        next.audio = new RecordingAudio();
        next.Init();
        Assert.Equal(0.25f, next.bgmVolume);
        Assert.Equal(0.75f, next.effectVolume);
    }

    [Fact]
    public void ASavedMuteIsAppliedWhenTheSoundManagerStarts()
    {
        GameHarness.Start();
        var option = Manager.Instance!.getSave.optionData;
        option.saveData.isMute = true;
        option.Save();
        // Read back from the file, as the next launch would.
        option.Load();
        Assert.True(option.saveData.isMute);
        var audio = new RecordingAudio();
        var sound = ResUtil.CreateComponent<SoundMgr>(null);
        sound.audio = audio;
        sound.Init();
        Assert.True(sound.isMute);
        Assert.Equal(0f, audio.MasterVolume);
    }

    [Fact]
    public void TheMuteKeyTogglesOnAnyScreenButNotWhileTyping()
    {
        GameHarness.Start();
        var audio = new RecordingAudio();
        var sound = Manager.Instance!.sound;
        sound.audio = audio;
        // Goes through the engine's frames instead of calling SetMute, so the key handling in the
        // running game is covered as well.
        PressKey(SoundMgr.muteKey);
        Assert.True(sound.isMute);
        Assert.Equal(0f, audio.MasterVolume);
        PressKey(SoundMgr.muteKey);
        Assert.False(sound.isMute);
        Assert.Equal(1f, audio.MasterVolume);

        var canvas = UIFactory.CreateCanvas("Typing");
        var field = UIFactory.CreateUIObject("Name", canvas.Transform).AddComponent<InputField>();
        // Selecting the field gives it focus, and a focused field keeps the mute key from
        // toggling.
        EventSystem.Current!.SetSelectedGameObject(field.GameObject);
        Assert.True(field.IsFocused);
        PressKey(SoundMgr.muteKey);
        Assert.False(sound.isMute);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for one, so that a later call counts as a new
    /// press and not as the same key still held.
    /// </summary>
    static void PressKey(KeyCode key)
    {
        var input = ((HeadlessPlatform)EngineLoop.Platform).HeadlessInput;
        input.SetKey(key, true);
        GameHarness.Frames(1);
        input.SetKey(key, false);
        GameHarness.Frames(1);
    }

    [Fact]
    public void TheRootCreatesOneSoundManager()
    {
        GameHarness.Start();
        Assert.Same(Manager.Instance!.sound, SoundMgr.Instance);
        Assert.Same(SoundMgr.Instance, SoundMgr.Instance);
    }

    // An action's sound on the battle path: nothing is played (nor a source taken) when no one would hear it.
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, true, false)] // no audio output (headless)
    [InlineData(true, true, true, false)] // muted
    [InlineData(true, true, false, false)]
    public void AnActionSoundPlaysOnlyWhenItCanBeHeard(bool available, bool muted, bool isNoise, bool plays)
    {
        var f = new Fixture();
        var sound = Manager.Instance!.sound;
        // ActionFx_sound plays through the root's manager, so that one receives the fixture's
        // output and clock; the fixture's own manager plays nothing here.
        sound.audio = f.audio;
        // The throttle starts on the test's clock, a second before the sound.
        sound.clock = () => f.now;
        sound.Init();
        sound.SetMute(muted);
        f.audio.available = available;
        // Moves from 10 to 11, past the noise wait, so a noise that stays silent does so because
        // of mute or the missing output and not the throttle.
        f.now += 1f;
        // Compared as a difference, so sources the root's manager may already hold do not matter.
        var before = sound.GetComponentsInChildren<EffectSound>(true).Length;
        new ActionFx_sound { path = hit, isNoise = isNoise }.Play();
        Assert.Equal(plays, f.audio.plays.Count == 1);
        Assert.Equal(plays ? before + 1 : before, sound.GetComponentsInChildren<EffectSound>(true).Length);
    }

    // Music nobody can hear is not even made: a theme is synthesised on its first load.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void MusicIsMadeOnlyWhenThereIsAnAudioOutput(bool available, int made)
    {
        var f = new Fixture();
        const string theme = "Test/Sound/theme";
        // Counts runs of the factory, which happen when the clip is loaded: one with an output,
        // none without.
        var calls = 0;
        Resources.Register(theme, () =>
        {
            calls++;
            return new AudioClip(theme, new float[64], 22050);
        });
        f.audio.available = available;
        f.sound.PlayBgm(theme);
        Assert.Equal(made, calls);
        Assert.Equal(available, f.audio.music is not null);
        // Without an output bgmSound may still be null, which counts as not playing.
        Assert.Equal(available, f.sound.bgmSound?.isPlaying ?? false);
    }
}
