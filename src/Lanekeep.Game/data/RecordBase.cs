using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Base of every design record: the integer key the tables are sorted and searched by.</summary>
[Serializable]
public class RecordBase
{
    public int index;

    /// <summary>Reads the record's columns from one sheet row (authoring).</summary>
    public virtual void LoadExcel(SheetRow row)
    {
        index = FileUtil.Get(row, "index", 0);
    }
}
