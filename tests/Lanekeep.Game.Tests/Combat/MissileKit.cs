using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Game.Tests.Units;

namespace Lanekeep.Game.Tests.Combat;

/// <summary>A headless lane with still units, made-up skills and the root's missile manager.</summary>
sealed class MissileKit
{
    public const string impactPath = "Test/Impact";
    static int s_nextSkill = 99000001;

    public readonly UnitKit lane = new();
    public readonly MissileManager missiles;
    /// <summary>Where each impact effect was played, in order.</summary>
    public readonly List<Vector3> impacts = [];

    public MissileKit()
    {
        missiles = lane.root.missile;
        Resources.RegisterTemplate(impactPath, () =>
        {
            var fx = new GameObject("Impact").AddComponent<ImpactProbe>();
            fx.plays = impacts;
            return fx.GameObject;
        });
    }

    /// <summary>A unit that neither moves nor attacks, facing +x for the player and -x for the enemy.</summary>
    public Npc Still(eTEAM team, Vector3 pos, int record = 30030000)
    {
        var npc = lane.Spawn(record, team, pos);
        npc.SetLogicPause(true);
        return npc;
    }

    /// <summary>A skill of one flat-damage potency with the given finder and pierce.</summary>
    public static SkillData Skill(eSKILL_FIND_TARGET finder, ePIERCE pierce, int nt = 0, int ntLv = 0)
    {
        var index = s_nextSkill++;
        var record = TableMgr.Instance!.skillTable.AddRecord(index);
        record.skillType = eSKILL_TYPE.normal;
        record.skillTarget = eSKILL_TARGET.enemy;
        record.skillFindTarget = finder;
        record.pierce = pierce;
        record.nt = nt;
        record.nt_lv = ntLv;
        record.potencyList = [70000001];
        return new SkillData(index, 0, 0f);
    }

    /// <summary>An attack launched from the owner's centre, with the test impact effect.</summary>
    public static ActionAtk Attack(float speed, ActionAtk.eATTACK_TYPE type = ActionAtk.eATTACK_TYPE.straight, string path = WeaponTemplate.arrow)
    {
        var atk = new ActionAtk { atkType = type, dummy = eDUMMY.center, speed = speed };
        atk.weapon.path = path;
        atk.weapon.size = 1f;
        atk.weapon.fx.effect.Add(new ActionFx_effect { path = impactPath, size = 1f });
        return atk;
    }

    public List<Weapon> Active()
    {
        var list = new List<Weapon>();
        foreach (var e in missiles.getPool!.getActiveList)
        {
            if (e.model.isOpen)
                list.Add(e.model);
        }
        return list;
    }

    public static float Lost(Npc npc) => npc.getData!.GetMaxHp() - npc.getData.getHp;
}
