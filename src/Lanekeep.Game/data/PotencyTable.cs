/*
 * Ties PotencyRecord rows to the sheet "PotencyTable"; TableBase does the rest.
 */
namespace Lanekeep.Game;

public class PotencyTable(string path, ClassFileSave fileSave) : TableBase<PotencyRecord>(path, fileSave)
{
    public override string GetSheetName() => "PotencyTable";
}
