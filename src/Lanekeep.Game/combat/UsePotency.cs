/*
 * Carries a skill's effect to its targets by looking up each potency record and passing it to the
 * handler registered for its stat. The overloads with an owner end in one core method that also
 * plays the impact effect and pushes the target back; those without an owner apply the potencies
 * alone. Both routes meet in ApplyPotencies, which rolls each potency's success rate. Weapon calls
 * the core method directly with the attack and kind it stored in Init.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Runs a skill's potencies on its targets: success rolls, formulas, impact effects and knock-back.</summary>
public class UsePotency
{
    public SortedDictionary<eSTAT, PotencyBase> m_potencyList = [];

    public UsePotency()
    {
        // A stat without an entry here is logged and skipped by ApplyPotencies, so a new kind of
        // potency needs its handler added to this list.
        m_potencyList.Add(eSTAT.hp, new Potency_Hp());
        m_potencyList.Add(eSTAT.stun, new Potency_Stun());
        m_potencyList.Add(eSTAT.mp, new Potency_Mp());
        m_potencyList.Add(eSTAT.atk, new Potency_Atk());
    }

    /// <summary>Close-range hit: every target in list order, from the owner's current position.</summary>
    public void UseSkill(List<Npc>? targets, Npc owner, SkillData? skill, ActionAtk? actionAtk)
    {
        if (targets is null || !Npc.IsLife(owner))
            return;
        // Attack, kind and position are read once before the loop, so an effect on an early target
        // cannot change the values used for later ones.
        var atk = owner.getData?.GetStat(eSTAT.atk) ?? 0f;
        var kind = owner.getData?.getNpcRecord?.kind ?? eNPC_KIND.none;
        var origin = owner.getPos;
        for (var i = 0; i < targets.Count; i++)
            UseSkill(targets[i], owner, skill, atk, kind, actionAtk, origin);
    }

    /// <summary>One target with the owner's current attack, kind and position.</summary>
    public void UseSkill(Npc? target, Npc owner, SkillData? skill, ActionAtk? actionAtk)
    {
        if (!Npc.IsLife(target) || !Npc.IsLife(owner))
            return;
        UseSkill(target, owner, skill, owner.getData?.GetStat(eSTAT.atk) ?? 0f,
            owner.getData?.getNpcRecord?.kind ?? eNPC_KIND.none, actionAtk, owner.getPos);
    }

    /// <summary>The core: each potency of the skill on one target; impact and knock-back once any succeeds.</summary>
    public void UseSkill(Npc? target, Npc? owner, SkillData? skill, float atk, eNPC_KIND ownerKind, ActionAtk? actionAtk, Vector3 originPosition)
    {
        // Only the target must be alive here: a missile may land after its owner has died, and its
        // potencies still apply with the values passed in.
        if (skill is null || !Npc.IsLife(target))
            return;
        var succeeded = ApplyPotencies(target!, owner, skill, atk, ownerKind);
        if (actionAtk is null || !succeeded)
            return;
        actionAtk.weapon?.fx?.Play(owner, target, 1f);
        // Knock-back, unlike the potencies and the impact effect, needs a living owner.
        if (actionAtk.backward == 0f || !Npc.IsLife(owner))
            return;
        if ((target!.getData?.getNpcRecord?.kind ?? eNPC_KIND.none) == eNPC_KIND.none)
            return;
        var offset = target.getPos - originPosition;
        // Normalising a zero vector would give NaN, so a target exactly at the origin keeps a zero
        // offset and is not displaced.
        if (offset.LengthSquared() > 0f)
            offset = Vector3.Normalize(offset);
        // Height is dropped after normalising, so a height difference shortens the push: offset
        // (3, 4, 0) becomes (0.6, 0, 0), and a backward of 2 gives (1.2, 0, 0).
        offset.Y = 0f;
        // A negative backward pulls the target towards the origin; the second argument uses the
        // magnitude and so stays positive.
        target.getMove?.Backword(offset * actionAtk.backward, MathF.Abs(actionAtk.backward) * 0.1f);
    }

    /// <summary>Item skills: the potencies alone, with no owner, effects or knock-back.</summary>
    public void UseSkill(List<Npc>? targets, SkillData? skill, float atk, eNPC_KIND ownerKind)
    {
        if (targets is null)
            return;
        for (var i = 0; i < targets.Count; i++)
            UseSkill(targets[i], skill, atk, ownerKind);
    }

    public void UseSkill(Npc? target, SkillData? skill, float atk, eNPC_KIND ownerKind)
    {
        if (skill is null || !Npc.IsLife(target))
            return;
        ApplyPotencies(target!, null, skill, atk, ownerKind);
    }

    bool ApplyPotencies(Npc target, Npc? owner, SkillData skill, float atk, eNPC_KIND ownerKind)
    {
        var record = skill.getSkillRecord;
        if (record is null)
            return false;
        var table = TableMgr.Instance?.potencyTable;
        var succeeded = false;
        foreach (var idx in record.potencyList)
        {
            var potency = table?.GetRecord(idx, false);
            if (potency is null)
                continue;
            if (!m_potencyList.TryGetValue(potency.stat, out var use))
            {
                Debug.LogError("no code : " + potency.stat);
                continue;
            }
            // Each potency rolls separately, so one that fails does not stop those after it.
            if (!IsSuccRate(potency.succRate))
                continue;
            use.Use(target, owner, potency, atk, ownerKind);
            // Success means the roll passed and the handler ran, even if the handler then returned
            // without effect, as Potency_Stun does on a target already stunned.
            succeeded = true;
        }
        return succeeded;
    }

    /// <summary>
    /// A rate of 100 passes without using up a random number; otherwise a draw of 29 passes at rate
    /// 30 and a draw of 30 fails.
    /// </summary>
    public static bool IsSuccRate(int rate) => rate == 100 || BattleRandom.Range(0, 100) < rate;
}
