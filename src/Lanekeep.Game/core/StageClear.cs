using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Base of a stage clear condition; the battle walks them in order until one completes.</summary>
public class StageClear
{
    public bool m_isComplete;

    public virtual void UpdateLogic()
    {
    }

    /// <summary>Told of every unit that dies while the condition runs.</summary>
    public virtual void SetDeathNpc(Npc npc)
    {
    }
}
