/*
 * Ties SkillRecord rows to the sheet "SkillTable"; TableBase does the rest.
 */
namespace Lanekeep.Game;

public class SkillTable(string path, ClassFileSave fileSave) : TableBase<SkillRecord>(path, fileSave)
{
    public override string GetSheetName() => "SkillTable";
}
