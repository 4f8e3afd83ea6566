using System.Numerics;

namespace Lanekeep.Game;

/// <summary>A unit's mover: path-following movement and short pushes.</summary>
public abstract class NpcMove
{
    protected bool m_isStop = true;
    protected Npc m_npc;

    protected NpcMove(Npc npc)
    {
        m_npc = npc;
    }

    public bool isStop => m_isStop;

    public virtual void Init()
    {
    }

    public virtual void Stop() => m_isStop = true;

    public abstract bool SetMove(Vector3 pos);

    public abstract bool SetDirMove(Vector3 pos);

    /// <summary>Pushes the unit by <paramref name="direction"/> over <paramref name="time"/> seconds.</summary>
    public abstract void Backword(Vector3 direction, float time);

    public virtual void UpdateLogic()
    {
    }

    /// <summary>Turns the unit's movement collider on or off (menu models never collide).</summary>
    public virtual void SetColliderEnabled(bool enabled)
    {
    }
}
