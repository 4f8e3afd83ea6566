/*
 * Links a book entry to a unit by npcIdx; getNpcRecord looks the unit up on each read, so callers
 * must handle null.
 */
namespace Lanekeep.Game;

/// <summary>An entry of the unit book.</summary>
[Serializable]
public class BookRecord : RecordBase
{
    public int npcIdx;
    public bool isShow;

    public NpcRecord? getNpcRecord => TableMgr.InstanceOrEmpty.npcTable.GetRecord(npcIdx, true);

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        npcIdx = FileUtil.Get(row, "npcIdx", 0);
        isShow = FileUtil.Get(row, "isShow", false);
    }
}
