/*
 * Sends named triggers, flags and floats to the Animator found under the unit. Play stores the
 * name's hash and raises m_isPlay, which stays up until EndAnimation reports that same hash.
 * UpdateLogic separately drives the walk blend from the mover's isStop. Without an animator the
 * triggers are dropped, but the play flag and a blend of 0 or 1 are still kept.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Drives the unit's animator: triggers by name, flags, end-of-animation tracking and the walk blend.</summary>
public class NpcAni_animator : NpcAni
{
    public const string moveParam = "move";

    protected int m_moveHash = Animator.StringToHash(moveParam);
    protected Animator? m_animator;
    protected int m_curPlayName;
    protected bool m_isPlay;
    protected float m_curMove;
    protected float m_moveChangeSpeed = 20f;

    public NpcAni_animator(Npc npc) : base(npc)
    {
        m_animator = npc.GetComponentInChildren<Animator>(true);
    }

    public override void Init()
    {
        // A reused unit keeps this driver, so flags left from its previous life must be cleared.
        m_isPlay = false;
        m_curMove = 0f;
        if (m_animator is null)
            return;
        m_animator.SetBool("death", false);
        m_animator.SetBool("stun", false);
        m_animator.SetFloat(m_moveHash, 0f);
    }

    public override void Play(string name, bool loop)
    {
        m_curPlayName = Animator.StringToHash(name);
        m_animator?.SetTrigger(name);
        m_isPlay = true;
    }

    public override void SetPlayActive(string name, bool active) => m_animator?.SetBool(name, active);

    public override void SetPlayFloat(string name, float value) => m_animator?.SetFloat(name, value);

    public override void SetSpeed(float speed)
    {
        m_speed = speed;
        if (m_animator is not null)
            m_animator.Speed = speed;
    }

    public override void EndAnimation(int nameHash)
    {
        // An end event from a clip that a newer Play has replaced carries another hash and is
        // ignored.
        if (nameHash == m_curPlayName)
            m_isPlay = false;
    }

    public override bool IsPlay() => m_isPlay;

    public override float GetAniTime()
    {
        if (m_animator is null)
            return 0f;
        var info = m_animator.GetCurrentAnimatorStateInfo(0);
        // While the animator is still in another state, its progress must not pass for the
        // requested clip's.
        return info.ShortNameHash == m_curPlayName ? info.NormalizedTime : 0f;
    }

    public override void PlayTime(string name, float time) => m_animator?.Play(name, 0, time);

    public override void SetPause(bool isPause)
    {
        // m_speed is left untouched, so resuming restores it.
        if (m_animator is not null)
            m_animator.Speed = isPause ? 0f : m_speed;
    }

    public override float GetMoveDelta() => m_curMove;

    public override void ResetAni() => m_animator?.Play("behit", 0, 0f);

    /// <summary>The walk blend eases towards 1 while moving and 0 while stopped.</summary>
    public override void UpdateLogic()
    {
        if (m_animator is null)
        {
            m_curMove = m_npc.getMove is { isStop: false } ? 1f : 0f;
            return;
        }
        m_curMove = m_animator.GetFloat(m_moveHash);
        var goal = m_npc.getMove is { isStop: false } ? 1f : 0f;
        // Covers a fraction of the remaining gap: at 0.02 s the factor is 0.4, giving 0, 0.4,
        // 0.64.
        if (m_curMove != goal)
            m_animator.SetFloat(m_moveHash, MathUtil.Lerp(m_curMove, goal, Time.DeltaTime * m_moveChangeSpeed));
    }
}
