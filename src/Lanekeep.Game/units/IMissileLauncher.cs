namespace Lanekeep.Game;

/// <summary>Fires the missiles of ranged attack elements; the battle's missile manager installs itself here.</summary>
public interface IMissileLauncher
{
    void Create_straight(Npc owner, SkillData skill, ActionAtk attack);

    void Create_spline(Npc owner, Npc target, SkillData skill, ActionAtk attack);
}
