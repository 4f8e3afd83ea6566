using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Base of per-scene logic: owns the play-state machine and the stage's clear conditions.</summary>
public class SceneLogic : MonoBase
{
    protected PlayFsm m_fsm = new();
    protected bool m_isSuccess;
    protected List<StageClear?> m_stageClear = [];
    public int mobKillCount;
    public float playTime;

    public PlayFsm getFsm => m_fsm;

    public bool isSuccess => m_isSuccess;

    public void SetSuccess(bool success) => m_isSuccess = success;

    public void AddStageClear(StageClear? clear)
    {
        if (clear is not null)
            m_stageClear.Add(clear);
    }

    public IReadOnlyList<StageClear?> stageClearList => m_stageClear;

    protected override void Awake()
    {
        Manager.Instance?.SetLogic(this);
    }

    public override void UpdateLogic() => m_fsm.Update();

    /// <summary>Updates each condition up to (not including) the first completed one.</summary>
    public virtual void UpdateStageClear()
    {
        foreach (var clear in m_stageClear)
        {
            if (clear is null)
                continue;
            if (clear.m_isComplete)
                break;
            clear.UpdateLogic();
        }
    }

    public virtual void ExitScene()
    {
    }
}
