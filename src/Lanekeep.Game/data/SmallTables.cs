/*
 * Groups several small design tables with their records: attendance rewards, the unit book,
 * numeric constants, tutorial pages and account level rewards. The records read their own columns
 * in LoadExcel after the base class has read the index, and the table classes name the sheet.
 * EtcTable adds typed access to its constants, which code such as NpcVerLevel uses for its level
 * curve.
 */
namespace Lanekeep.Game;

/// <summary>The reward of one attendance day.</summary>
[Serializable]
public class AttendanaceRecord : RecordBase
{
    public eASSET_KIND rewardType;
    public int rewardValue;

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        rewardType = FileUtil.Get(row, "rewardType", eASSET_KIND.none);
        rewardValue = FileUtil.Get(row, "rewardValue", 0);
    }
}

public class AttendanaceTable(string path, ClassFileSave fileSave) : TableBase<AttendanaceRecord>(path, fileSave)
{
    /// <summary>
    /// The sheet name is spelled differently from the class, so it cannot be derived from the type
    /// name.
    /// </summary>
    public override string GetSheetName() => "AttendanceTable";
}

/// <summary>An entry of the unit book.</summary>
[Serializable]
public class BookRecord : RecordBase
{
    public int npcIdx;
    public bool isShow;

    /// <summary>
    /// Looked up on each read and not kept, so it reflects the unit table in use; callers must
    /// handle null.
    /// </summary>
    public NpcRecord? getNpcRecord => TableMgr.InstanceOrEmpty.npcTable.GetRecord(npcIdx, true);

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        npcIdx = FileUtil.Get(row, "npcIdx", 0);
        isShow = FileUtil.Get(row, "isShow", false);
    }
}

public class BookTable(string path, ClassFileSave fileSave) : TableBase<BookRecord>(path, fileSave)
{
    public override string GetSheetName() => "BookTable";
}

/// <summary>A numeric game constant.</summary>
[Serializable]
public class EtcRecord : RecordBase
{
    /// <summary>
    /// A float holds consecutive whole numbers exactly only up to 16,777,216, which limits the
    /// constants GetInt can return exactly.
    /// </summary>
    public float etcData;

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        etcData = FileUtil.Get(row, "etcData", 0f);
    }
}

/// <summary>The numeric constants most balance formulas take their coefficients from.</summary>
public class EtcTable(string path, ClassFileSave fileSave) : TableBase<EtcRecord>(path, fileSave)
{
    public override string GetSheetName() => "EtcTable";

    /// <summary>The value truncated toward zero; 0 for a missing index.</summary>
    public int GetInt(int index)
    {
        var r = GetRecord(index, true);
        // The cast drops the fraction without rounding: 2.9 gives 2 and -2.9 gives -2.
        return r is null ? 0 : (int)r.etcData;
    }

    /// <summary>
    /// A missing index and a stored 0 look the same to the caller.
    /// </summary>
    public float GetFloat(int index) => GetRecord(index, true)?.etcData ?? 0f;
}

/// <summary>
/// The explicit numbers keep the values fixed when members are reordered.
/// </summary>
public enum eTUTO_KIND
{
    mainScene = 0,
    playScene = 1,
    playScene_mpLv = 2,
    playScene_npcSpawn = 3,
    playScene_result = 4,
}

/// <summary>A tutorial page and the screen it belongs to.</summary>
[Serializable]
public class TutoRecord : RecordBase, IComparable<TutoRecord>
{
    public string? path;
    public eTUTO_KIND kind;
    public int kindValue;

    public bool IsCheck(eTUTO_KIND _kind) => kind == _kind;

    /// <summary>
    /// Changes the key CompareTo uses, so a list sorted earlier may need sorting again.
    /// </summary>
    public void SetIndex(int idx) => index = idx;

    /// <summary>
    /// By index, ascending; a null sorts before any page, as in RecordBaseComparer.
    /// </summary>
    public int CompareTo(TutoRecord? other) => other is null ? 1 : index.CompareTo(other.index);

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        path = FileUtil.Get<string?>(row, "path", null);
        kind = FileUtil.Get(row, "kind", eTUTO_KIND.mainScene);
        kindValue = FileUtil.Get(row, "kindValue", 0);
    }
}

public class TutoTable(string path, ClassFileSave fileSave) : TableBase<TutoRecord>(path, fileSave)
{
    public override string GetSheetName() => "TutoTable";
}

/// <summary>An account level-up reward (defined for the sheet; the table owner does not create its table).</summary>
[Serializable]
public class LevelRewardRecord : RecordBase
{
    public eASSET_KIND rewardType;
    public int rewardValue;

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        rewardType = FileUtil.Get(row, "rewardType", eASSET_KIND.none);
        rewardValue = FileUtil.Get(row, "rewardValue", 0);
    }
}

public class LevelRewardTable(string path, ClassFileSave fileSave) : TableBase<LevelRewardRecord>(path, fileSave)
{
    public override string GetSheetName() => "LevelRewardTable";
}
