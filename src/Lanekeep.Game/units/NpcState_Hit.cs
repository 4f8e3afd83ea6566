/*
 * Runs one action of the current skill against the clock of its animation. Enter looks up the
 * action, starts the clip and queues the index of each attack, effect, sound and move. Update
 * fires the queued entries whose time has come and removes them, then requests hit_end once the
 * clip stops playing. FireAttack turns an attack entry into a direct hit or a missile through
 * NpcMgr. A missing skill or action leaves the queues empty, and CheckPlayable then sends the unit
 * to idle.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Plays the skill's action: attacks, effects, sounds and moves fire as the animation passes their times.</summary>
public class NpcState_Hit : NpcState
{
    protected SkillData? m_skill;
    protected ActionRecord? m_action;
    // Sized for a whole action up front, so a unit's first strike in battle grows no list.
    protected readonly List<int> m_atkList = new(8);
    protected readonly List<int> m_effectList = new(8);
    protected readonly List<int> m_soundList = new(8);
    protected readonly List<int> m_moveList = new(8);

    public NpcState_Hit(Npc npc) : base(npc, eNPC_STATE.hit)
    {
    }

    /// <summary>
    /// When false, Enter leaves the move queue empty, so the action's moves are not queued at all.
    /// </summary>
    protected virtual bool usesMoves => true;

    public override void Enter()
    {
        m_atkList.Clear();
        m_effectList.Clear();
        m_soundList.Clear();
        m_moveList.Clear();
        m_skill = m_npc.getAttack?.getSkill;
        m_action = null;
        if (m_skill is null)
            return;
        m_action = m_skill.getActionRecord;
        if (m_action is null)
            return;
        m_npc.getAni?.Play(m_action.aniName ?? "");
        Fill(m_atkList, m_action.atkList?.Count ?? 0);
        Fill(m_effectList, m_action.fx?.effect?.Count ?? 0);
        Fill(m_soundList, m_action.fx?.sound?.Count ?? 0);
        if (usesMoves)
            Fill(m_moveList, m_action.moveList?.Count ?? 0);
    }

    /// <summary>
    /// Queues the indices 0 to count - 1, so a count of 3 gives 0, 1, 2. Progress lives in these
    /// queues, and the action record itself is not changed.
    /// </summary>
    static void Fill(List<int> list, int count)
    {
        for (var i = 0; i < count; i++)
            list.Add(i);
    }

    /// <summary>The two ways the state has nothing to play; both send the unit back to idle.</summary>
    protected bool CheckPlayable()
    {
        if (m_action is null)
        {
            Debug.LogError("null == ActionRecord");
            SetState(eNPC_STATE.idle);
            return false;
        }
        if (m_skill is null)
        {
            Debug.LogError("null == skill");
            SetState(eNPC_STATE.idle);
            return false;
        }
        return true;
    }

    /// <summary>The base step (attack delay) alone.</summary>
    protected void UpdateBase() => base.Update();

    public override void Update()
    {
        base.Update();
        if (!CheckPlayable())
            return;
        // Without an animation driver the time is 0, so just the entries timed at 0 or earlier
        // fire before the state ends below.
        var t = m_npc.getAni?.GetAniTime() ?? 0f;
        var action = m_action!;
        for (var i = 0; i < m_atkList.Count; i++)
        {
            var atk = action.atkList[m_atkList[i]];
            if (atk.time > t)
                continue;
            // Removal makes the entry fire once, and i-- keeps the loop from skipping the one that
            // slides into its place. With times 0.2, 0.5, 0.9 and t = 0.6, the first two fire in
            // this frame and index 2 stays queued.
            m_atkList.RemoveAt(i--);
            FireAttack(atk);
        }
        for (var i = 0; i < m_effectList.Count; i++)
        {
            // The fx lists need no null check here: an index is queued only if Enter found the
            // list present.
            var fx = action.fx.effect[m_effectList[i]];
            if (fx.time > t)
                continue;
            m_effectList.RemoveAt(i--);
            fx.Play(m_npc, m_npc.getSize);
        }
        for (var i = 0; i < m_soundList.Count; i++)
        {
            var sound = action.fx.sound[m_soundList[i]];
            if (sound.time > t)
                continue;
            m_soundList.RemoveAt(i--);
            sound.Play();
        }
        for (var i = 0; i < m_moveList.Count; i++)
        {
            var move = action.moveList[m_moveList[i]];
            if (move.time > t)
                continue;
            m_moveList.RemoveAt(i--);
            // Moves the unit along its own facing. The value move.speed is passed as Backword's
            // time, so dis 2 with speed 0.5 covers 2 units in half a second, and a larger value is
            // slower.
            m_npc.getMove?.Backword(Vector3.Transform(Vector3.UnitZ, m_npc.getRot) * move.dis, move.speed);
        }
        if (m_npc.getAni is not { } ani || !ani.IsPlay())
            SetState(eNPC_STATE.hit_end);
    }

    void FireAttack(ActionAtk atk)
    {
        var skill = m_skill!;
        var record = skill.getSkillRecord;
        var data = m_npc.getData;
        if (record is null || data is null)
            return;
        // MP is gained per attack entry, whether or not something is hit: a normal skill whose
        // action has three entries yields 3.
        if (record.skillType == eSKILL_TYPE.normal)
            data.AddMp(1f);
        var mgr = NpcMgr.Instance;
        var dis = data.GetDistance(record.atkDis);
        switch (atk.atkType)
        {
            case ActionAtk.eATTACK_TYPE.normal:
                // Piercing skills search with the target mode, others with near; the search is
                // made at this moment, not taken from the wind-up.
                var mode = record.pierce == ePIERCE.pierce ? eSKILL_FIND_TARGET.target : eSKILL_FIND_TARGET.near;
                var targets = mgr?.findTarget.GetFind(m_npc, record.skillTarget, mode, dis, record.atkAngle);
                mgr?.use.UseSkill(targets, m_npc, skill, atk);
                break;
            case ActionAtk.eATTACK_TYPE.straight:
                var found = mgr?.findTarget.GetFindTarget(m_npc, record.skillTarget, record.skillFindTarget, dis, record.atkAngle);
                // A fresh find replaces the attack target; otherwise the earlier one stays, and
                // the missile is created in both cases.
                if (found is not null)
                    m_npc.getAttack?.SetTarget(found);
                mgr?.missiles?.Create_straight(m_npc, skill, atk);
                break;
            case ActionAtk.eATTACK_TYPE.spline:
                // A spline missile needs a target to curve to, so without one nothing is launched.
                if (m_npc.getAttack?.getTarget is { } target)
                    mgr?.missiles?.Create_spline(m_npc, target, skill, atk);
                break;
        }
    }
}
