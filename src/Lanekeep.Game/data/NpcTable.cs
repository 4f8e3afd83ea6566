/*
 * Ties NpcRecord rows to the sheet "NpcTable"; BookRecord finds its unit here.
 */
namespace Lanekeep.Game;

public class NpcTable(string path, ClassFileSave fileSave) : TableBase<NpcRecord>(path, fileSave)
{
    public override string GetSheetName() => "NpcTable";
}
