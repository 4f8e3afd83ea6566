namespace Lanekeep.Game;

/// <summary>A sound of an action, played at a point of the animation.</summary>
[Serializable]
public partial class ActionFx_sound
{
    public float time;
    public string? path;
    public bool isNoise = true;
}
