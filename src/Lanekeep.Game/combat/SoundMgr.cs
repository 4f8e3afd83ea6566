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

    protected SoundMgrBgm? m_bgmSound;
    protected readonly List<EffectSound> m_effectSoundList = [];
    protected float m_bgmVolume = 1f;
    protected float m_effectVolume = 1f;
    protected float m_checkTime;

    /// <summary>The root's sound manager, created with its Init on first access.</summary>
    public static SoundMgr? Instance => Manager.Instance?.sound;

    IAudio? m_audio;
    Func<float>? m_clock;

    /// <summary>The audio output; the platform's unless one was given (tests give a recording one).</summary>
    public IAudio audio
    {
        get => m_audio ?? EngineLoop.Platform.Audio;
        set => m_audio = value;
    }

    /// <summary>Real seconds for the noise throttle; the engine's real-time clock unless one was given.</summary>
    public Func<float> clock
    {
        get => m_clock ?? (() => Time.RealtimeSinceStartup);
        set => m_clock = value;
    }

    public float bgmVolume => m_bgmVolume;

    public float effectVolume => m_effectVolume;

    public SoundMgrBgm? bgmSound => m_bgmSound;

    public IReadOnlyList<EffectSound> effectSoundList => m_effectSoundList;

    /// <summary>Volumes from the option save; the noise clock starts now.</summary>
    public virtual void Init()
    {
        SoundRecipes.Register();
        var option = Manager.Instance?.getSave.optionData?.saveData;
        if (option is not null)
        {
            m_bgmVolume = Volume(option.sound_bgmVolume);
            m_effectVolume = Volume(option.sound_FxVolume);
        }
        m_checkTime = clock();
    }

    static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>Plays a music track by resource path, looping, replacing any music playing.</summary>
    public void PlayBgm(string path)
    {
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

    /// <summary>Frees every one-shot source whose sound has finished.</summary>
    public override void UpdateLogic()
    {
        var output = audio;
        foreach (var sound in m_effectSoundList)
        {
            if (sound.isOpen)
                sound.UpdateLogic(output);
        }
    }
}
