namespace Lanekeep.Game;

/// <summary>One attack of an action, at a point of the animation in normalised time.</summary>
[Serializable]
public partial class ActionAtk
{
    public enum eATTACK_TYPE
    {
        normal = 0,
        straight = 1,
        spline = 2,
        max = 3,
    }

    public float time;
    public eATTACK_TYPE atkType;
    public eDUMMY dummy = eDUMMY.attack;
    public float lifeTime;
    public float speed = 7f;
    public float backward;
    public ActionAtk_weapon weapon = new();
    public List<ActionAtk_weapon> weaponList = [];
}
