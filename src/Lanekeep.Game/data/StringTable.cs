namespace Lanekeep.Game;

/// <summary>A user-visible text by index.</summary>
[Serializable]
public class StringRecord : RecordBase
{
    public string? Korean;

    /// <summary>The text; the table holds one language column.</summary>
    public string? GetText(string? language) => Korean;

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        Korean = FileUtil.Get<string?>(row, "Korean", null);
    }
}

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
