/*
 * Defines what a unit needs from whatever plays its animations. Looped and timed play, pausing and
 * the progress queries must come from a subclass, while the remaining members have do-nothing or
 * fixed defaults, so a driver overrides just what it supports.
 */
namespace Lanekeep.Game;

/// <summary>A unit's animation driver: triggers, flags, end-of-animation tracking and the walk blend.</summary>
public abstract class NpcAni
{
    protected Npc m_npc;
    protected float m_speed = 1f;

    protected NpcAni(Npc npc)
    {
        m_npc = npc;
    }

    public virtual void Init()
    {
    }

    /// <summary>
    /// Forwards to the abstract overload with loop off, so a subclass gets this form by
    /// implementing that one.
    /// </summary>
    public virtual void Play(string name) => Play(name, false);

    public virtual void SetPlayActive(string name, bool active)
    {
    }

    public virtual void SetPlayFloat(string name, float value)
    {
    }

    public virtual void SetSpeed(float speed) => m_speed = speed;

    public virtual float GetMaxTime(string name) => 1f;

    public virtual float GetMoveDelta() => 1f;

    public virtual void UpdateLogic()
    {
    }

    public virtual void EndAnimation(int nameHash)
    {
    }

    public virtual void ResetAni()
    {
    }

    public abstract void Play(string name, bool loop);

    public abstract void PlayTime(string name, float time);

    public abstract bool IsPlay();

    public abstract void SetPause(bool isPause);

    public abstract float GetAniTime();

    public virtual IReadOnlyList<string>? GetAniNameList() => null;
}
