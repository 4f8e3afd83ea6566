/*
 * Keeps one stage's clear state and finds its table record on demand, so that the number of
 * cleared missions can be compared with the number the record lists.
 */
namespace Lanekeep.Game;

/// <summary>One played stage.</summary>
[Serializable]
public class StageSaveData
{
    public int tableIdx;
    public bool isClear;
    public List<int> misstionClear = [];

    StageRecord? m_stageRecord;

    public StageRecord? getStageRecord
    {
        get
        {
            // Looks the record up again when tableIdx has changed or the last lookup gave null.
            if (m_stageRecord is null || m_stageRecord.index != tableIdx)
                m_stageRecord = TableMgr.InstanceOrEmpty.stageTable.GetRecord(tableIdx, true);
            return m_stageRecord;
        }
    }

    public void ResetClear()
    {
        isClear = false;
        misstionClear.Clear();
    }

    public void AddMisstionClearIdx(int idx)
    {
        // A repeated index would inflate the count that isMisstionClear compares.
        if (!misstionClear.Contains(idx))
            misstionClear.Add(idx);
    }

    public bool IsMisstionClear(int idx) => misstionClear.Contains(idx);

    /// <summary>True when every mission of the stage is cleared.</summary>
    public bool isMisstionClear => getStageRecord is { } r && misstionClear.Count == r.misstionIdx.Count;
}
