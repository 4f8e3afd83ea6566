using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The game's sound: one looping music source and a growing set of reusable one-shot sources, with the
/// volumes from the option save and a throttle that keeps bursts of hits to one noise sound per 0.3 s.
/// </summary>
public partial class SoundMgr : MonoBase
{
    public const string btnSoundPath = "Sound/fx/Beep_TargetLock03";
    public const float noiseInterval = 0.3f;

    /// <summary>The key that silences or restores every sound, on any screen (not while typing into a field).</summary>
    public const KeyCode muteKey = KeyCode.M;

    protected SoundMgrBgm? m_bgmSound;
    protected readonly List<EffectSound> m_effectSoundList = [];
    protected float m_bgmVolume = 1f;
    protected float m_effectVolume = 1f;
    protected float m_checkTime;
    protected bool m_isMute;
    bool m_isPrepared;

    /// <summary>The root's sound manager, created with its Init on first access.</summary>
    public static SoundMgr? Instance => Manager.Instance?.sound;

    IAudio? m_audio;
    Func<float>? m_clock;

    /// <summary>The audio output; the platform's unless one was given (tests give a recording one).</summary>
    public IAudio audio
    {
        get => m_audio ?? EngineLoop.Platform.Audio;
        set
        {
            m_audio = value;
            ApplyMute();
        }
    }

    /// <summary>Real seconds for the noise throttle; the engine's real-time clock unless one was given.</summary>
    public Func<float> clock
    {
        get => m_clock ?? (() => Time.RealtimeSinceStartup);
        set => m_clock = value;
    }

    public float bgmVolume => m_bgmVolume;

    public float effectVolume => m_effectVolume;

    public bool isMute => m_isMute;

    /// <summary>Nothing played now would be heard: muted, or no audio output (headless runs).</summary>
    public bool isSilent => m_isMute || !audio.IsAvailable;

    public SoundMgrBgm? bgmSound => m_bgmSound;

    public IReadOnlyList<EffectSound> effectSoundList => m_effectSoundList;

    /// <summary>Volumes and mute from the option save; the noise clock starts now.</summary>
    public virtual void Init()
    {
        SoundRecipes.Register();
        var option = Manager.Instance?.getSave.optionData?.saveData;
        if (option is not null)
        {
            m_bgmVolume = Volume(option.sound_bgmVolume);
            m_effectVolume = Volume(option.sound_FxVolume);
            m_isMute = option.isMute;
        }
        ApplyMute();
        m_checkTime = clock();
    }

    static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>Plays a music track by resource path, looping, replacing any music playing (nothing without an audio output).</summary>
    public void PlayBgm(string path)
    {
        // With no audio output the track is never heard: it is not made (a battle's theme costs its start a lot).
        if (!audio.IsAvailable)
            return;
        var clip = Resources.Load<AudioClip>(path);
        if (clip is null)
            return;
        if (m_bgmSound is null || !m_bgmSound.IsAlive)
            m_bgmSound = GameObject.AddComponent<SoundMgrBgm>();
        m_bgmSound.Play(audio, clip, m_bgmVolume);
    }

    public void StopBgm() => m_bgmSound?.Stop(audio);

    /// <summary>Stores the music volume and applies it to the music at once.</summary>
    public void SetBgmVolume(float volume)
    {
        m_bgmVolume = Volume(volume);
        m_bgmSound?.SetVolume(audio, m_bgmVolume);
    }

    /// <summary>Stores the effect volume for the next one-shot sounds; those playing keep theirs.</summary>
    public void SetFxVolume(float volume) => m_effectVolume = Volume(volume);

    /// <summary>Writes both volumes as they are now into the option save and saves it (the option and pause dialogs call it on closing).</summary>
    public void SaveVolumes()
    {
        var option = Manager.Instance?.getSave.optionData;
        if (option is null)
            return;
        option.saveData.sound_bgmVolume = m_bgmVolume;
        option.saveData.sound_FxVolume = m_effectVolume;
        option.Save();
    }

    /// <summary>Silences (or restores) music and effects at once and remembers it in the option save.</summary>
    public void SetMute(bool mute)
    {
        m_isMute = mute;
        ApplyMute();
        var option = Manager.Instance?.getSave.optionData;
        if (option is null || option.saveData.isMute == mute)
            return;
        option.saveData.isMute = mute;
        option.Save();
    }

    // Muting goes through the output's master level, so sounds already playing fall silent too.
    void ApplyMute() => audio.MasterVolume = m_isMute ? 0f : 1f;

    /// <summary>True while a text field has the keyboard (a typed letter is not a command then).</summary>
    static bool IsTyping() =>
        EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>Frees every one-shot source whose sound has finished; the mute key toggles mute.</summary>
    public override void UpdateLogic()
    {
        if (Input.GetKeyDown(muteKey) && !IsTyping())
            SetMute(!m_isMute);
        var output = audio;
        // Once the first frame is up, a real output gets every clip rendered ahead on worker threads (the
        // start-up stays quick, and the title music is ready long before the logos are through). A silent
        // output renders a clip only when it is first played.
        if (!m_isPrepared && Time.FrameCount > 1 && output.IsAvailable)
        {
            m_isPrepared = true;
            SoundRecipes.Prepare();
        }
        foreach (var sound in m_effectSoundList)
        {
            if (sound.isOpen)
                sound.UpdateLogic(output);
        }
    }
}
