/*
 * Accepts audio calls and plays nothing, so game code can run unchanged without a sound device;
 * only MasterVolume is remembered.
 */
using System.Numerics;

namespace Lanekeep.Engine;

public sealed class SilentAudio : IAudio
{
    public bool IsAvailable => false;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>
    /// No voice starts, so the handle carries no information.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch = 1f) => 0;

    public bool IsPlaying(int handle) => false;

    public void Stop(int handle)
    {
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
    }

    public void SetMusicVolume(float volume)
    {
    }

    public void StopMusic()
    {
    }

    public void Update()
    {
    }
}
