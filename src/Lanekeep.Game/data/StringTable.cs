namespace Lanekeep.Game;

public class StringTable(string path, ClassFileSave fileSave) : TableBase<StringRecord>(path, fileSave)
{
    public override string GetSheetName() => "StringTable";

    /// <summary>The text of an index, or "idx : " and the index when there is none (never logs).</summary>
    public string GetText(int index)
    {
        var r = GetRecord(index, false);
        if (r is null)
            return "idx : " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return r.GetText(null) ?? "";
    }
}
