/*
 * Ties GachaRecord to the shared TableBase behaviour, supplying only the sheet name.
 */
using System.Globalization;

namespace Lanekeep.Game;

public class GachaTable(string path, ClassFileSave fileSave) : TableBase<GachaRecord>(path, fileSave)
{
    public override string GetSheetName() => "GachaTable";
}
