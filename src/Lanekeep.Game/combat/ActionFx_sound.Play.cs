namespace Lanekeep.Game;

// Playing an action's sound: hits go through the throttled noise call.
public partial class ActionFx_sound
{
    /// <summary>Plays the sound; nothing at all is done when no one can hear it (no audio output, or muted).</summary>
    public void Play()
    {
        if (string.IsNullOrEmpty(path))
            return;
        var sound = Manager.Instance?.sound;
        if (sound is null || sound.isSilent)
            return;
        if (isNoise)
            sound.PlayNoise(path);
        else
            sound.Play(path);
    }
}
