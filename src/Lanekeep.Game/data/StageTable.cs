namespace Lanekeep.Game;

public class StageTable(string path, ClassFileSave fileSave) : TableBase<StageRecord>(path, fileSave)
{
    public Dictionary<eSTAGE_TYPE, int> m_maxStageIdx = [];

    public override string GetSheetName() => "StageTable";

    /// <summary>The largest stage number of a type (0 if none); computed once per type and kept.</summary>
    public int GetMaxStageIdx(eSTAGE_TYPE type)
    {
        if (m_maxStageIdx.TryGetValue(type, out var cached))
            return cached;
        var max = 0;
        foreach (var r in m_recordList)
        {
            if (r.stageType == type && r.number > max)
                max = r.number;
        }
        m_maxStageIdx[type] = max;
        return max;
    }
}
