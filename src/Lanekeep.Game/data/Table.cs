using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Base of the design tables.</summary>
public abstract class Table
{
    public virtual string? GetSheetName() => null;

    public virtual void Load()
    {
    }

    public virtual void Write()
    {
    }

    public virtual void LoadExcel(List<SheetRow> rows)
    {
    }

    /// <summary>Sorts the records by index (authoring: imported sheets keep their sheet order until then).</summary>
    public virtual void SortByIndex()
    {
    }

    /// <summary>Leaves the table empty (a table that could not load).</summary>
    public virtual void Clear()
    {
    }
}
