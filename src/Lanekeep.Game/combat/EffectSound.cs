using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A reusable one-shot sound source: open while its sound plays, free again once it has finished.</summary>
public class EffectSound : MonoBase
{
    /// <summary>The playing voice's handle from the audio output (0 when nothing plays).</summary>
    public int m_source;
    public float m_volume = 1f;

    public float getVolume => m_volume;

    /// <summary>Starts the clip at the given volume; the volume stays with this sound until it ends.</summary>
    public void Play(IAudio audio, AudioClip clip, float volume)
    {
        Open();
        m_volume = volume;
        m_source = audio.Play(clip, volume);
    }

    /// <summary>Closes (becomes reusable) once the audio has stopped.</summary>
    public void UpdateLogic(IAudio audio)
    {
        if (m_source == 0 || !audio.IsPlaying(m_source))
        {
            m_source = 0;
            Close();
        }
    }
}
