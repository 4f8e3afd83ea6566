/*
 * Keeps the tutorial pages by index and names their import sheet.
 */
namespace Lanekeep.Game;

public class TutoTable(string path, ClassFileSave fileSave) : TableBase<TutoRecord>(path, fileSave)
{
    public override string GetSheetName() => "TutoTable";
}
