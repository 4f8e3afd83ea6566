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

    sealed class Voice(Sound sound, bool alias)
    {
        public readonly Sound sound = sound;
        public readonly bool alias = alias;
        public int handle;
        public long started;
    }

    sealed class ClipVoices(Sound source)
    {
        public readonly Sound source = source;
        public readonly List<Voice> voices = [new Voice(source, false)];
    }

    bool m_ready;
    readonly Dictionary<AudioClip, ClipVoices?> m_clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> m_handles = [];
    float m_master = 1f;
    int m_nextHandle;
    long m_playCounter;

    Music m_music;
    nint m_musicData;
    AudioClip? m_musicClip;
    float m_musicVolume = 1f;

    public RaylibAudio(bool openDevice = true)
    {
        if (openDevice)
        {
            InitAudioDevice();
            m_ready = IsAudioDeviceReady();
        }
        Debug.Log(m_ready ? "audio device ready" : "no audio device: running silent");
    }

    public bool isAvailable => m_ready;

    public float masterVolume
    {
        get => m_master;
        set
        {
            m_master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (m_ready)
                SetMasterVolume(m_master);
        }
    }

    public int Play(AudioClip clip, float volume, float pitch = 1f)
    {
        if (!m_ready || clip == null || clip.samples.Length == 0 || clip.sampleRate <= 0)
            return 0;
        if (VoicesOf(clip) is not { } cv)
            return 0;
        var voice = FreeVoice(cv);
        if (voice.handle != 0)
            m_handles.Remove(voice.handle);
        m_nextHandle = m_nextHandle == int.MaxValue ? 1 : m_nextHandle + 1;
        voice.handle = m_nextHandle;
        voice.started = ++m_playCounter;
        m_handles[voice.handle] = voice;
        SetSoundVolume(voice.sound, Clamp01(volume));
        SetSoundPitch(voice.sound, float.IsFinite(pitch) && pitch > 0 ? pitch : 1f);
        PlaySound(voice.sound);
        return voice.handle;
    }

    static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    Voice FreeVoice(ClipVoices cv)
    {
        foreach (var v in cv.voices)
        {
            if (!IsSoundPlaying(v.sound))
                return v;
        }
        if (cv.voices.Count < MaxVoicesPerClip)
        {
            var alias = new Voice(LoadSoundAlias(cv.source), true);
            cv.voices.Add(alias);
            return alias;
        }
        // Every voice busy: the one that started first gives way.
        var oldest = cv.voices.MinBy(v => v.started)!;
        StopSound(oldest.sound);
        return oldest;
    }

    unsafe ClipVoices? VoicesOf(AudioClip clip)
    {
        if (m_clips.TryGetValue(clip, out var cv))
            return cv;
        var bytes = clip.samples.Length * 2;
        var data = NativeMemory.Alloc((nuint)bytes);
        try
        {
            PcmWave.WriteSamples(clip.samples, new Span<byte>(data, bytes));
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            var sound = LoadSoundFromWave(wave);
            cv = IsSoundValid(sound) ? new ClipVoices(sound) : null;
            if (cv == null)
                Debug.LogWarning($"sound '{clip.name}' could not be loaded");
        }
        finally
        {
            NativeMemory.Free(data);
        }
        m_clips[clip] = cv;
        return cv;
    }

    public bool IsPlaying(int handle) => m_ready && m_handles.TryGetValue(handle, out var v) && IsSoundPlaying(v.sound);

    public void Stop(int handle)
    {
        if (m_ready && m_handles.TryGetValue(handle, out var v))
            StopSound(v.sound);
    }

    public unsafe void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        m_musicVolume = Clamp01(volume);
        if (!m_ready || clip == null || clip.samples.Length == 0 || clip.sampleRate <= 0)
            return;
        if (ReferenceEquals(clip, m_musicClip))
        {
            // The same track asked for again keeps playing where it is.
            m_music.Looping = loop;
            Raylib_cs.Raylib.SetMusicVolume(m_music, m_musicVolume);
            if (!IsMusicStreamPlaying(m_music))
                PlayMusicStream(m_music);
            return;
        }
        StopMusic();
        // The stream decodes from this memory while it plays, so it lives until the track is unloaded.
        var (data, size) = PcmWave.NativeWavFile(clip);
        fixed (byte* ext = ".wav\0"u8)
            m_music = LoadMusicStreamFromMemory((sbyte*)ext, (byte*)data, size);
        if (!IsMusicValid(m_music))
        {
            NativeMemory.Free((void*)data);
            Debug.LogWarning($"music '{clip.name}' could not be loaded");
            return;
        }
        m_musicData = data;
        m_musicClip = clip;
        m_music.Looping = loop;
        Raylib_cs.Raylib.SetMusicVolume(m_music, m_musicVolume);
        PlayMusicStream(m_music);
    }

    /// <summary>True while a music track is loaded and streaming.</summary>
    public bool isMusicPlaying => m_musicClip != null && IsMusicStreamPlaying(m_music);

    public void SetMusicVolume(float volume)
    {
        m_musicVolume = Clamp01(volume);
        if (m_musicClip != null)
            Raylib_cs.Raylib.SetMusicVolume(m_music, m_musicVolume);
    }

    public unsafe void StopMusic()
    {
        if (m_musicClip == null)
            return;
        StopMusicStream(m_music);
        UnloadMusicStream(m_music);
        NativeMemory.Free((void*)m_musicData);
        m_musicData = 0;
        m_musicClip = null;
        m_music = default;
    }

    public void Update()
    {
        if (m_musicClip != null)
            UpdateMusicStream(m_music);
    }

    public void Dispose()
    {
        if (!m_ready)
            return;
        StopMusic();
        foreach (var cv in m_clips.Values)
        {
            if (cv == null)
                continue;
            foreach (var v in cv.voices)
            {
                if (v.alias)
                    UnloadSoundAlias(v.sound);
            }
            UnloadSound(cv.source);
        }
        m_clips.Clear();
        m_handles.Clear();
        m_ready = false;
        CloseAudioDevice();
    }
}
