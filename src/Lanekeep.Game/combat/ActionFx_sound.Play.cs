namespace Lanekeep.Game;

// Playing an action's sound: hits go through the throttled noise call.
public partial class ActionFx_sound
{
    public void Play()
    {
        if (string.IsNullOrEmpty(path))
            return;
        var sound = Manager.Instance?.sound;
        if (sound is null)
            return;
        if (isNoise)
            sound.PlayNoise(path);
        else
            sound.Play(path);
    }
}
