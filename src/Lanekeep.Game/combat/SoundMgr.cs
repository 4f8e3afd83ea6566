using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Plays the game's sound effects and music through the engine's audio.</summary>
public class SoundMgr : MonoBase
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
        return EngineLoop.platform.audio.Play(clip, effectVolume * volume, pitch);
    }
}

/// <summary>Synthesised sounds registered by resource path.</summary>
public static class SoundRecipes
{
    const int Rate = 22050;
    static bool s_registered;

    static SoundRecipes() => StaticState.Register(() => s_registered = false);

    public static void Register()
    {
        if (s_registered)
            return;
        s_registered = true;
        Resources.Register(SoundMgr.btnSoundPath, () => Blip("btn_click", 880f, 1320f, 0.07f, 0.35f));
    }

    /// <summary>A short square-wave blip sliding between two pitches with a fast decay.</summary>
    public static AudioClip Blip(string name, float f0, float f1, float seconds, float gain)
    {
        var n = (int)(Rate * seconds);
        var data = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var f = f0 + (f1 - f0) * t;
            phase += f / Rate;
            var square = phase % 1.0 < 0.5 ? 1f : -1f;
            var env = MathF.Min(1f, i / (Rate * 0.003f)) * MathF.Pow(1f - t, 2f);
            data[i] = square * env * gain;
        }
        return new AudioClip(name, data, Rate);
    }
}
