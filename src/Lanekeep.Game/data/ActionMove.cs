namespace Lanekeep.Game;

/// <summary>A step the unit moves during an action.</summary>
[Serializable]
public partial class ActionMove
{
    public float time;
    public float dis = 1f;
    public float speed = 1f;
}
