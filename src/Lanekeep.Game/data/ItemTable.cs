/*
 * Ties ItemRecord rows to the sheet "ItemTable"; loading and lookup come from TableBase.
 */
namespace Lanekeep.Game;

public class ItemTable(string path, ClassFileSave fileSave) : TableBase<ItemRecord>(path, fileSave)
{
    public override string GetSheetName() => "ItemTable";
}
