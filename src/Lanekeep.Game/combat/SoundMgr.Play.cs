using Lanekeep.Engine;

namespace Lanekeep.Game;

// One-shot sounds by path, the throttled noise call hits use, and the button sound.
public partial class SoundMgr
{
    /// <summary>
    /// Plays a clip once on the first free one-shot source (a new one when all are busy), at the effect volume.
    /// Returns the source, or null when the path names no clip (no source is taken then).
    /// </summary>
    public EffectSound? Play(string path)
    {
        var clip = Resources.Load<AudioClip>(path);
        if (clip is null)
            return null;
        var source = FreeSource();
        source.Play(audio, clip, m_effectVolume);
        return source;
    }

    /// <summary>Like <see cref="Play"/>, but skipped when the last noise started under 0.3 s of real time ago; a skipped noise leaves the clock.</summary>
    public EffectSound? PlayNoise(string path)
    {
        var now = clock();
        if (now - m_checkTime < noiseInterval)
            return null;
        m_checkTime = now;
        return Play(path);
    }

    /// <summary>The sound of every button press.</summary>
    public EffectSound? PlayBtn() => Play(btnSoundPath);

    EffectSound FreeSource()
    {
        foreach (var sound in m_effectSoundList)
        {
            if (sound.IsAlive && !sound.isOpen)
                return sound;
        }
        m_effectSoundList.RemoveAll(s => !s.IsAlive);
        var created = ResUtil.CreateComponent<EffectSound>(Transform);
        m_effectSoundList.Add(created);
        return created;
    }
}
