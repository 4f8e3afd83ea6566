using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The sound manager's one music source: a looping track with its volume.</summary>
public class SoundMgrBgm : Component
{
    public AudioClip? m_clip;
    public float m_volume = 1f;

    public AudioClip? getClip => m_clip;

    public bool isPlaying => m_clip is not null;

    /// <summary>Sets the track, looping, and plays it; a track already playing is replaced.</summary>
    public void Play(IAudio audio, AudioClip clip, float volume)
    {
        m_clip = clip;
        m_volume = volume;
        audio.PlayMusic(clip, volume, true);
    }

    public void SetVolume(IAudio audio, float volume)
    {
        m_volume = volume;
        if (m_clip is not null)
            audio.SetMusicVolume(volume);
    }

    public void Stop(IAudio audio)
    {
        if (m_clip is null)
            return;
        m_clip = null;
        audio.StopMusic();
    }
}
