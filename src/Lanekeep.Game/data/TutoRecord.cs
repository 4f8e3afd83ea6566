/*
 * Describes one tutorial page by its path, screen kind and kind value, filled from a sheet row and
 * ordered by index.
 */
namespace Lanekeep.Game;

/// <summary>A tutorial page and the screen it belongs to.</summary>
[Serializable]
public class TutoRecord : RecordBase, IComparable<TutoRecord>
{
    public string? path;
    public eTUTO_KIND kind;
    public int kindValue;

    public bool IsCheck(eTUTO_KIND _kind) => kind == _kind;

    public void SetIndex(int idx) => index = idx;

    /// <summary>
    /// A null counts as smaller, so it sorts before real records; otherwise index 3 against 5 gives
    /// a negative result.
    /// </summary>
    public int CompareTo(TutoRecord? other) => other is null ? 1 : index.CompareTo(other.index);

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        path = FileUtil.Get<string?>(row, "path", null);
        kind = FileUtil.Get(row, "kind", eTUTO_KIND.mainScene);
        kindValue = FileUtil.Get(row, "kindValue", 0);
    }
}
