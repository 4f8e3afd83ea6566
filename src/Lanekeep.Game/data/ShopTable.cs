/*
 * Ties ShopRecord offers to the sheet "ShopTable"; TableBase does the rest.
 */
using System.Globalization;

namespace Lanekeep.Game;

public class ShopTable(string path, ClassFileSave fileSave) : TableBase<ShopRecord>(path, fileSave)
{
    public override string GetSheetName() => "ShopTable";
}
