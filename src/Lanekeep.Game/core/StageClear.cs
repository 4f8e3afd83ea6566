using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Base of a stage clear condition; the battle walks them in order until one completes.</summary>
public class StageClear
{
    public bool m_isComplete;

    public virtual void UpdateLogic()
    {
    }
}
