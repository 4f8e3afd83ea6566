namespace Lanekeep.Game;

/// <summary>Every stage the player has played, with its clear and missions.</summary>
[Serializable]
public class StageSaveDataGroup : ISaveData
{
    public int select;
    public List<StageSaveData> dataList = [];

    public StageSaveData? GetStage(int tableIdx)
    {
        foreach (var s in dataList)
        {
            if (s.tableIdx == tableIdx)
                return s;
        }
        return null;
    }

    public StageSaveData AddStage(int tableIdx)
    {
        var stage = GetStage(tableIdx);
        if (stage is not null)
            return stage;
        stage = new StageSaveData { tableIdx = tableIdx };
        dataList.Add(stage);
        return stage;
    }

    public void Sanitize()
    {
        dataList ??= [];
        dataList.RemoveAll(s => s is null);
        foreach (var s in dataList)
        {
            s.misstionClear ??= [];
            var unique = s.misstionClear.Distinct().ToList();
            s.misstionClear.Clear();
            s.misstionClear.AddRange(unique);
        }
    }
}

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
        if (!misstionClear.Contains(idx))
            misstionClear.Add(idx);
    }

    public bool IsMisstionClear(int idx) => misstionClear.Contains(idx);

    /// <summary>True when every mission of the stage is cleared.</summary>
    public bool isMisstionClear => getStageRecord is { } r && misstionClear.Count == r.misstionIdx.Count;
}

/// <summary>The stage store.</summary>
public class StageSaveManagement(StringFileSave fileSave, string fileName, SaveMgr? saveMgr = null)
    : SaveManagement<StageSaveDataGroup>(fileSave, fileName, saveMgr);

/// <summary>How far the tutorial has come.</summary>
[Serializable]
public class TutoSaveData : ISaveData
{
    public int clearTutoIdx;

    public void Sanitize() => clearTutoIdx = Math.Max(0, clearTutoIdx);
}

/// <summary>The tutorial store; a save reset leaves it alone.</summary>
public class TutoSaveManagement(StringFileSave fileSave, string fileName, SaveMgr? saveMgr = null)
    : SaveManagement<TutoSaveData>(fileSave, fileName, saveMgr)
{
    /// <summary>Records a finished tutorial; only the one right after the last finished counts.</summary>
    public void SetClearIdx(int idx)
    {
        if (idx <= 0 || idx != saveData.clearTutoIdx + 1)
            return;
        saveData.clearTutoIdx = idx;
        SetNotify(true);
    }
}

/// <summary>QR codes already redeemed.</summary>
[Serializable]
public class QrSaveDataGroup : ISaveData
{
    public List<QrSaveData> dataList = [];

    public QrSaveData? GetSaveData(int tableIdx)
    {
        foreach (var q in dataList)
        {
            if (q.tableIdx == tableIdx)
                return q;
        }
        return null;
    }

    /// <summary>Marks a QR record redeemed; null when it already was.</summary>
    public QrSaveData? AddSaveData(int tableIdx)
    {
        if (GetSaveData(tableIdx) is not null)
            return null;
        var q = new QrSaveData { tableIdx = tableIdx };
        dataList.Add(q);
        return q;
    }

    public void Sanitize()
    {
        dataList ??= [];
        var seen = new HashSet<int>();
        dataList.RemoveAll(q => q is null || !seen.Add(q.tableIdx));
    }
}

/// <summary>One redeemed QR record.</summary>
[Serializable]
public class QrSaveData
{
    public int tableIdx;

    QrRecord? m_record;

    public QrRecord? getRecord
    {
        get
        {
            if (m_record is null || m_record.index != tableIdx)
                m_record = TableMgr.InstanceOrEmpty.qrTable.GetRecord(tableIdx, true);
            return m_record;
        }
    }
}

/// <summary>The QR store.</summary>
public class QrSaveManagement(StringFileSave fileSave, string fileName, SaveMgr? saveMgr = null)
    : SaveManagement<QrSaveDataGroup>(fileSave, fileName, saveMgr);
