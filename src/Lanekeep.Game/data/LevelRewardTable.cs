/*
 * Ties LevelRewardRecord rows to the sheet "LevelRewardTable"; TableBase does the rest.
 */
namespace Lanekeep.Game;

public class LevelRewardTable(string path, ClassFileSave fileSave) : TableBase<LevelRewardRecord>(path, fileSave)
{
    public override string GetSheetName() => "LevelRewardTable";
}
