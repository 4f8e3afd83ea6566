using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Plays the game's sound effects and music through the engine's audio.</summary>
public partial class SoundMgr : MonoBase
{
    public const string btnSoundPath = "Sound/UI/btn_click";

    /// <summary>Effect volume (0..1); 0 mutes.</summary>
    public float effectVolume = 1f;

    /// <summary>Music volume (0..1); 0 mutes.</summary>
    public float musicVolume = 0.6f;

    public virtual void Init()
    {
        SoundRecipes.Register();
    }

    public void PlayBtn() => PlayEffect(btnSoundPath);

    /// <summary>Plays a one-shot effect by resource path; nothing when muted or missing.</summary>
    public int PlayEffect(string path, float volume = 1f, float pitch = 1f)
    {
        if (effectVolume <= 0f)
            return 0;
        var clip = Resources.Load<AudioClip>(path);
        if (clip is null)
            return 0;
        return EngineLoop.Platform.Audio.Play(clip, effectVolume * volume, pitch);
    }
}
