/*
 * Plays mono 16-bit clips through raylib, with short sounds and music on separate paths. Play
 * finds or builds a voice pool for the clip, starts a voice and returns an integer handle, which
 * IsPlaying and Stop later resolve through m_handles. PlayMusic opens a stream over unmanaged
 * memory, and Update has to be called regularly afterwards to feed it and raise its fade-in.
 * m_ready gates the sound calls and the loading of music, while a non-null m_musicClip means a
 * track is loaded.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Sound through raylib: one-shot voices (aliases of one loaded sound per clip, so a clip can overlap itself)
/// and one streamed music track. Without an output device everything is accepted and nothing plays.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    const int MaxVoicesPerClip = 8;

    /// <summary>A new track rises to its volume over this long, so a loop that starts mid-note does not click.</summary>
    const double MusicFadeInSeconds = 0.15;

    bool m_ready;
    /// <summary>
    /// Keyed by clip identity, not content. A null value records a clip that failed to load, so it
    /// is neither retried nor warned about again.
    /// </summary>
    readonly Dictionary<AudioClip, VoicePool<Sound>?> m_clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps a handle to the pool that issued it. An entry outlives its sound and goes when Start
    /// reports that handle as replaced.
    /// </summary>
    readonly Dictionary<int, VoicePool<Sound>> m_handles = [];
    float m_master = 1f;
    int m_nextHandle;

    Music m_music;
    /// <summary>
    /// Unmanaged WAV bytes the current stream reads from; owned here and freed in StopMusic.
    /// </summary>
    nint m_musicData;
    AudioClip? m_musicClip;
    float m_musicVolume = 1f;
    /// <summary>
    /// Stopwatch timestamp of the track's start, or 0 once the fade is complete and Update no
    /// longer needs to set the volume.
    /// </summary>
    long m_musicStarted;

    public RaylibAudio(bool openDevice = true)
    {
        if (openDevice)
        {
            InitAudioDevice();
            m_ready = IsAudioDeviceReady();
        }
        Debug.Log(m_ready ? "audio device ready" : openDevice ? "no audio device: running silent" : "audio muted by setting: running silent");
    }

    public bool IsAvailable => m_ready;

    public float MasterVolume
    {
        get => m_master;
        set
        {
            // A NaN or infinite master volume becomes full volume, whereas Clamp01 turns one into
            // silence.
            m_master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (m_ready)
                SetMasterVolume(m_master);
        }
    }

    public int Play(AudioClip clip, float volume, float pitch = 1f)
    {
        // Returns 0 when nothing was started; real handles begin at 1.
        if (!m_ready || clip == null || clip.Samples.Length == 0 || clip.SampleRate <= 0)
            return 0;
        if (VoicesOf(clip) is not { } pool)
            return 0;
        // Wraps from int.MaxValue to 1, so 0 is never issued as a handle.
        m_nextHandle = m_nextHandle == int.MaxValue ? 1 : m_nextHandle + 1;
        var (sound, replaced) = pool.Start(m_nextHandle);
        m_handles.Remove(replaced);
        m_handles[m_nextHandle] = pool;
        SetSoundVolume(sound, Clamp01(volume));
        SetSoundPitch(sound, float.IsFinite(pitch) && pitch > 0 ? pitch : 1f);
        PlaySound(sound);
        return m_nextHandle;
    }

    static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    unsafe VoicePool<Sound>? VoicesOf(AudioClip clip)
    {
        if (m_clips.TryGetValue(clip, out var pool))
            return pool;
        // Two bytes for each 16-bit sample.
        var bytes = clip.Samples.Length * 2;
        var data = NativeMemory.Alloc((nuint)bytes);
        try
        {
            PcmWave.WriteSamples(clip.Samples, new Span<byte>(data, bytes));
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib copies the samples into its own buffer here, which is why the finally block
            // can free the memory straight away.
            var sound = LoadSoundFromWave(wave);
            pool = IsSoundValid(sound)
                ? new VoicePool<Sound>(sound, MaxVoicesPerClip, s => IsSoundPlaying(s), () => LoadSoundAlias(sound), StopSound)
                : null;
            if (pool == null)
                Debug.LogWarning($"sound '{clip.Name}' could not be loaded");
        }
        finally
        {
            NativeMemory.Free(data);
        }
        m_clips[clip] = pool;
        return pool;
    }

    public bool IsPlaying(int handle) =>
        m_ready && m_handles.TryGetValue(handle, out var pool) && pool.TryGet(handle, out var sound) && IsSoundPlaying(sound);

    public void Stop(int handle)
    {
        if (m_ready && m_handles.TryGetValue(handle, out var pool) && pool.TryGet(handle, out var sound))
            StopSound(sound);
    }

    public unsafe void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        m_musicVolume = Clamp01(volume);
        if (!m_ready || clip == null || clip.Samples.Length == 0 || clip.SampleRate <= 0)
            return;
        // Compared by reference: the loaded track only takes the new loop flag and volume, and
        // restarts if it had stopped.
        if (ReferenceEquals(clip, m_musicClip))
        {
            // The same track asked for again keeps playing where it is.
            m_music.Looping = loop;
            Raylib_cs.Raylib.SetMusicVolume(m_music, m_musicVolume * FadeIn);
            if (!IsMusicStreamPlaying(m_music))
                PlayMusicStream(m_music);
            return;
        }
        // The old track is released before the new one loads, so a failed load leaves no music.
        StopMusic();
        // The stream decodes from this memory while it plays, so it lives until the track is unloaded.
        var (data, size) = PcmWave.NativeWavFile(clip);
        fixed (byte* ext = ".wav\0"u8)
            m_music = LoadMusicStreamFromMemory((sbyte*)ext, (byte*)data, size);
        // On failure m_musicClip stays null, so the other music methods treat the track as absent.
        if (!IsMusicValid(m_music))
        {
            NativeMemory.Free((void*)data);
            Debug.LogWarning($"music '{clip.Name}' could not be loaded");
            return;
        }
        m_musicData = data;
        m_musicClip = clip;
        m_music.Looping = loop;
        m_musicStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        // Starts silent and Update raises it: 0.075 s in, a volume of 0.8 is played at 0.4.
        Raylib_cs.Raylib.SetMusicVolume(m_music, 0f);
        PlayMusicStream(m_music);
    }

    /// <summary>The share of the music volume reached so far in the new track's fade-in (0..1).</summary>
    float FadeIn => (float)Math.Clamp(System.Diagnostics.Stopwatch.GetElapsedTime(m_musicStarted).TotalSeconds / MusicFadeInSeconds, 0, 1);

    /// <summary>True while a music track is loaded and streaming.</summary>
    public bool IsMusicPlaying => m_musicClip != null && IsMusicStreamPlaying(m_music);

    public void SetMusicVolume(float volume)
    {
        m_musicVolume = Clamp01(volume);
        if (m_musicClip != null)
            Raylib_cs.Raylib.SetMusicVolume(m_music, m_musicVolume * FadeIn);
    }

    public unsafe void StopMusic()
    {
        if (m_musicClip == null)
            return;
        // The stream must be unloaded before its memory is freed, since it still reads from there.
        StopMusicStream(m_music);
        UnloadMusicStream(m_music);
        NativeMemory.Free((void*)m_musicData);
        m_musicData = 0;
        m_musicClip = null;
        m_music = default;
    }

    public void Update()
    {
        if (m_musicClip == null)
            return;
        if (m_musicStarted != 0)
        {
            // Read once, so the pass that ends the fade has also set the full volume.
            var fade = FadeIn;
            Raylib_cs.Raylib.SetMusicVolume(m_music, m_musicVolume * fade);
            if (fade >= 1)
                m_musicStarted = 0;
        }
        UpdateMusicStream(m_music);
    }

    public void Dispose()
    {
        if (!m_ready)
            return;
        // Music, aliases and their source sounds are released before the device closes. Clearing
        // m_ready makes a second Dispose return at once and later Play calls return 0.
        StopMusic();
        foreach (var pool in m_clips.Values)
        {
            if (pool == null)
                continue;
            // The first voice owns the sample data; the rest are aliases of it.
            foreach (var alias in pool.Voices.Skip(1))
                UnloadSoundAlias(alias);
            UnloadSound(pool.Voices.First());
        }
        m_clips.Clear();
        m_handles.Clear();
        m_ready = false;
        CloseAudioDevice();
    }
}
