using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Synthesised sounds registered by resource path.</summary>
public static class SoundRecipes
{
    const int Rate = 22050;

    /// <summary>Registers every recipe by its path; registering again (after a resource reset) replaces them.</summary>
    public static void Register()
    {
        Resources.Register(SoundMgr.btnSoundPath, () => Blip("Beep_TargetLock03", 880f, 1320f, 0.07f, 0.35f));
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
