/*
 * Works out how much a potency changes a stat, leaving the change itself to each subclass's Use.
 * GetPotencyValue picks the formula from the record and, for the kind formulas, adds the bonus
 * from GetNpcKindValue, which depends on IsAdvantage. The result carries no minus for taking
 * formulas; Signed applies it.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>How one stat's potency changes its target; stateless, one instance per stat.</summary>
public abstract class PotencyBase
{
    /// <summary>Kind advantage percent from the constants table.</summary>
    public const int kindAdvantageEtcIdx = 13000;

    public abstract void Use(Npc target, Npc? owner, PotencyRecord record, float atkValue, eNPC_KIND ownerKind);

    public virtual float GetPotencyValue(Npc target, PotencyRecord record, float atk, eNPC_KIND ownerKind, eNPC_KIND targetKind)
    {
        var f1 = record.factor_1;
        switch (record.formulaType)
        {
            case eFORMULA_TYPE.atk_npckind:
                return atk + GetNpcKindValue(ownerKind, targetKind, atk);
            case eFORMULA_TYPE.factor:
                return f1;
            case eFORMULA_TYPE.maxHp_factor:
                // factor_1 is a percentage here: 500 max HP with a factor of 20 gives 100.
                return (target.getData?.GetMaxHp() ?? 0f) * 0.01f * f1;
            case eFORMULA_TYPE.atk:
                return atk;
            case eFORMULA_TYPE.atk_npckind_mul_f1:
                // Both extras are taken from the plain attack and do not compound: attack 100,
                // factor 50 and a 30 percent advantage give 30 + 100 + 50 = 180.
                return GetNpcKindValue(ownerKind, targetKind, atk) + atk + (atk * 0.01f * f1);
            case eFORMULA_TYPE.atk_factor:
                // Uses the target's own attack stat; the atk argument plays no part.
                return (target.getData?.GetStat(eSTAT.atk) ?? 0f) * 0.01f * f1;
            default:
                Debug.LogError("no code : " + record.formulaType);
                return 0f;
        }
    }

    public virtual float GetNpcKindValue(eNPC_KIND ownerKind, eNPC_KIND targetKind, float atk)
    {
        if (!IsAdvantage(ownerKind, targetKind))
            return 0f;
        var percent = TableMgr.Instance?.etcTable.GetFloat(kindAdvantageEtcIdx) ?? 0f;
        return atk * 0.01f * percent;
    }

    /// <summary>tool > system > game > enter > life > social > navi > tool; god beats every kind but god.</summary>
    public static bool IsAdvantage(eNPC_KIND owner, eNPC_KIND target)
    {
        if (owner == eNPC_KIND.god)
            return target != eNPC_KIND.god;
        // Relies on the enum running from tool to navi in cycle order; kinds outside that range,
        // such as none, get no advantage.
        if (owner < eNPC_KIND.tool || owner > eNPC_KIND.navi)
            return false;
        var next = owner == eNPC_KIND.navi ? eNPC_KIND.tool : owner + 1;
        return target == next;
    }

    /// <summary>The signed change: minus formulas take, plus formulas give.</summary>
    protected static float Signed(PotencyRecord record, float v) => record.formula == eFORMULA.minus ? -v : v;
}
