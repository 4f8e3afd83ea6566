namespace Lanekeep.Game;

/// <summary>An effect of an action, played at a point of the animation on a model point.</summary>
[Serializable]
public partial class ActionFx_effect
{
    public float time;
    public string? path;
    public bool isAttach;
    public bool isSelf;
    public eDUMMY dummy = eDUMMY.around;
    public float size = 1f;
}
