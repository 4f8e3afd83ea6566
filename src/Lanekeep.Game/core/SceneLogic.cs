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

    /// <summary>A unit died: the clear conditions hear of it, and enemy deaths count as kills and quest progress.</summary>
    public virtual void SetDeathNpc(Npc npc)
    {
        foreach (var clear in m_stageClear)
        {
            if (clear is null)
                continue;
            if (clear.m_isComplete)
                break;
            clear.SetDeathNpc(npc);
        }
        if (npc.getData?.getTeam != eTEAM.monster)
            return;
        mobKillCount++;
        if (npc.getData is NpcMonsterData monster)
        {
            var quest = (monster.getNpcRecord?.kind ?? eNPC_KIND.none) == eNPC_KIND.none ? eQUEST_TYPE.destroy_tower : eQUEST_TYPE.kill_mob;
            Manager.Instance?.getSave.questData.saveData.AddQuestCount(quest, 1);
        }
    }

    public virtual void ExitScene()
    {
    }
}
