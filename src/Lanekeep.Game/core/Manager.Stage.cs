namespace Lanekeep.Game;

public partial class Manager
{
    StageRecord? m_stageRecord;

    /// <summary>The stage being played or last opened.</summary>
    public StageRecord? getStageRecord => m_stageRecord;

    public void SetStageRecord(StageRecord? record) => m_stageRecord = record;

    public void SetStageRecord(int index) => m_stageRecord = getTable.stageTable.GetRecord(index, true);

    /// <summary>Opens a stage by its index; an unknown index is logged by the table and opens nothing.</summary>
    public void OpenStage(int stageIdx) => OpenStage(getTable.stageTable.GetRecord(stageIdx, true));

    /// <summary>Counts the play for quests, remembers the stage and switches to its scene behind the gauge.</summary>
    public void OpenStage(StageRecord? record)
    {
        if (record is null)
            return;
        getSave.questData.saveData.AddQuestCount(eQUEST_TYPE.play_stage, 1);
        m_stageRecord = record;
        BattleRecording.Begin(record);
        OpenScene(record.path ?? "");
    }
}
