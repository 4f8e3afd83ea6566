/*
 * Loads a machine's price and draw list from a sheet row, then draws units from that list by
 * weight. The unit and rate lists are parallel: a position picked from the rates is used to index
 * the units.
 */
using System.Globalization;

namespace Lanekeep.Game;

/// <summary>A gacha machine: price of one draw and its weighted unit list.</summary>
[Serializable]
public class GachaRecord : RecordBase
{
    public const int npcColumnCount = 20;

    public string? icon;
    public int nameIdx;
    public eASSET_KIND needKind;
    public int needValue;
    public List<int> npcIdxList = [];
    public List<int> rateList = [];

    public string getName => TableMgr.InstanceOrEmpty.stringTable.GetText(nameIdx);

    public int GetRandomNpcIdx()
    {
        var pos = Util.GetRandomIndex(rateList);
        // A position outside the unit list gives 0, which the import never stores as a unit.
        return pos >= 0 && pos < npcIdxList.Count ? npcIdxList[pos] : 0;
    }

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        icon = FileUtil.Get<string?>(row, "icon", null);
        nameIdx = FileUtil.Get(row, "nameIdx", 0);
        needKind = FileUtil.Get(row, "needKind", eASSET_KIND.none);
        needValue = FileUtil.Get(row, "needValue", 0);
        npcIdxList = [];
        rateList = [];
        for (var n = 1; n <= npcColumnCount; n++)
        {
            var npc = FileUtil.Get(row, FileUtil.Column("npcIdx_", n), 0);
            if (npc <= 0)
                continue;
            // Both lists grow together, so a skipped column shifts neither: units 5, 0, 9 give [5,
            // 9] with the rates of columns 1 and 3.
            npcIdxList.Add(npc);
            rateList.Add(FileUtil.Get(row, FileUtil.Column("npcRate_", n), 0));
        }
    }
}
