using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Fires the weapons of straight and spline attacks from a pool keyed by path, and updates them.</summary>
public class MissileManager : MonoBase, IMissileLauncher
{
    protected PoolObjectGroup<Weapon>? m_pool;

    /// <summary>The game root's missile manager, created on first use.</summary>
    public static MissileManager? Instance => Manager.Instance?.missile;

    /// <summary>Hands ranged attacks to whichever missile manager the root holds at the time.</summary>
    public static readonly IMissileLauncher launcher = new RootLauncher();

    /// <summary>Idle weapons kept for reuse: rings of a dozen from many archers must not be rebuilt.</summary>
    public const int maxIdleWeapons = 256;

    protected override void Awake()
    {
        m_pool = new PoolObjectGroup<Weapon>(Transform);
        m_pool.SetMaxCount(maxIdleWeapons);
        m_pool.SetCompactOnUpdate(true);
    }

    public PoolObjectGroup<Weapon>? getPool => m_pool;

    public void Init()
    {
    }

    public void Create_straight(Npc owner, SkillData skill, ActionAtk attack)
    {
        if (attack is null || !Npc.IsLife(owner) || m_pool is null)
            return;
        var record = skill?.getSkillRecord;
        var path = attack.weapon?.path ?? "";
        var facing = Vector3.Transform(Vector3.UnitZ, owner.getRot);
        switch (record?.skillFindTarget ?? eSKILL_FIND_TARGET.target)
        {
            case eSKILL_FIND_TARGET.forward:
                Fire(path, LaunchPoint(owner, attack), facing, owner, skill, attack);
                break;
            case eSKILL_FIND_TARGET.around:
                // The skill level of a unit's attack is always 1.
                var count = record!.nt + record.nt_lv - 1;
                var start = owner.getPos + (Vector3.UnitY * ((owner.getModel?.getHeight ?? 0f) * 0.5f));
                for (var i = 0; i < count; i++)
                {
                    var dir = RingDirection(count, i);
                    if (!Fire(path, start, dir, owner, skill, attack))
                        break;
                }
                break;
            default:
                var from = LaunchPoint(owner, attack);
                var target = owner.getAttack?.getTarget;
                var direction = facing;
                if (Npc.IsLife(target))
                {
                    var aim = target!.getPos + (Vector3.UnitY * ((target.getModel?.getHeight ?? 0f) * 0.5f)) - from;
                    if (aim.LengthSquared() > 0f)
                        direction = aim;
                }
                Fire(path, from, direction, owner, skill, attack);
                break;
        }
    }

    /// <summary>Ring direction <paramref name="i"/> of <paramref name="count"/>: world forward turned about world up.</summary>
    public static Vector3 RingDirection(int count, int i)
    {
        var angle = 360f / count * i * MathF.PI / 180f;
        return Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
    }

    bool Fire(string path, Vector3 from, Vector3 direction, Npc owner, SkillData? skill, ActionAtk attack)
    {
        var weapon = m_pool!.Get(path);
        if (weapon is null)
            return false;
        weapon.Init(from, owner, weapon.GetStraight(direction, attack.speed), skill, attack);
        return true;
    }

    static Vector3 LaunchPoint(Npc owner, ActionAtk attack)
    {
        var model = owner.getModel;
        if (model is null)
            return owner.getPos;
        return attack.dummy == eDUMMY.around ? model.GetAroundPos() : model.GetPos(attack.dummy);
    }

    public void Create_spline(Npc owner, Npc target, SkillData skill, ActionAtk attack)
    {
        if (attack is null || target is null || !Npc.IsLife(owner) || m_pool is null)
            return;
        var weapon = m_pool.Get(attack.weapon?.path ?? "");
        if (weapon is null)
            return;
        var start = owner.getModel?.GetPos(attack.dummy) ?? owner.getPos;
        var end = SplineEnd(owner.getPos, owner.getRot, target.getPos);
        var control = (start + end) * 0.5f;
        control.Y = start.Y + (0.5f * (end - start).Length());
        weapon.Init(start, owner, weapon.GetSpline(start, control, end, attack.speed), skill, attack);
    }

    /// <summary>Where an arc lands: ahead of the owner along its facing at the target's range plus 0.2, at the owner's height.</summary>
    public static Vector3 SplineEnd(Vector3 ownerPos, Quaternion ownerRot, Vector3 targetPos)
    {
        var d = Vector3.Distance(ownerPos, targetPos);
        var end = ownerPos + (Vector3.Transform(Vector3.UnitZ, ownerRot) * (d + 0.2f));
        end.Y = ownerPos.Y;
        return end;
    }

    public override void UpdateLogic() => m_pool?.UpdateLogic();

    public void Clear() => m_pool?.Clear();

    sealed class RootLauncher : IMissileLauncher
    {
        public void Create_straight(Npc owner, SkillData skill, ActionAtk attack) => Instance?.Create_straight(owner, skill, attack);

        public void Create_spline(Npc owner, Npc target, SkillData skill, ActionAtk attack) => Instance?.Create_spline(owner, target, skill, attack);
    }
}
