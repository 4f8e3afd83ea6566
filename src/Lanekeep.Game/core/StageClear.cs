using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Base of a stage clear condition; the battle walks them in order until one completes.</summary>
public class StageClear
{
    public bool m_isComplete;
    protected SceneLogic? m_sceneLogic;

    public StageClear()
    {
    }

    public StageClear(SceneLogic sceneLogic)
    {
        m_sceneLogic = sceneLogic;
    }

    public bool isComplete => m_isComplete;

    /// <summary>Told of every unit that dies while the condition runs.</summary>
    public virtual void SetDeathNpc(Npc npc)
    {
    }

    public virtual void UpdateLogic()
    {
    }

    /// <summary>Ends the battle: the outcome, then the result state (switched at the machine's next update), then complete.</summary>
    protected void Decide(bool isSuccess)
    {
        if (m_sceneLogic is not null)
        {
            m_sceneLogic.SetSuccess(isSuccess);
            m_sceneLogic.getFsm.SetState(ePLAY_STATE.result);
        }
        m_isComplete = true;
    }
}
