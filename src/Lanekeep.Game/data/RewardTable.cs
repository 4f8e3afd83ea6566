/*
 * Ties RewardRecord bundles to the sheet "RewardTable"; QrRecord resolves its reward here.
 */
namespace Lanekeep.Game;

public class RewardTable(string path, ClassFileSave fileSave) : TableBase<RewardRecord>(path, fileSave)
{
    public override string GetSheetName() => "RewardTable";
}
