using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Audio output: one-shot voices and one music stream.</summary>
public interface IAudio
{
    bool IsAvailable { get; }

    float MasterVolume { get; set; }

    /// <summary>Plays a clip once; returns a handle that reports whether it still plays.</summary>
    int Play(AudioClip clip, float volume, float pitch = 1f);

    bool IsPlaying(int handle);

    void Stop(int handle);

    void PlayMusic(AudioClip clip, float volume, bool loop);

    void SetMusicVolume(float volume);

    void StopMusic();

    /// <summary>Keeps streamed music fed; called once per frame.</summary>
    void Update();
}
