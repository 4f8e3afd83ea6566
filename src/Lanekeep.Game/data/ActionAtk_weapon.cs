namespace Lanekeep.Game;

/// <summary>The missile an attack fires.</summary>
[Serializable]
public partial class ActionAtk_weapon
{
    public string? path;
    public float size = 1f;
    public float backward;
    public ActionFx fx = new();
}
