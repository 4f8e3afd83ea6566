/*
 * Keeps the stage missions by index and names the sheet they are imported from.
 */
using System.Globalization;
using System.Text;
using Lanekeep.Engine;

namespace Lanekeep.Game;

public class StageMisstionTable(string path, ClassFileSave fileSave) : TableBase<StageMisstionRecord>(path, fileSave)
{
    public override string GetSheetName() => "StageMisstionTable";
}
