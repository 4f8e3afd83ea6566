/*
 * Gives the book records the sheet name BookTable to load under.
 */
namespace Lanekeep.Game;

public class BookTable(string path, ClassFileSave fileSave) : TableBase<BookRecord>(path, fileSave)
{
    public override string GetSheetName() => "BookTable";
}
