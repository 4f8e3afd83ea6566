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
