namespace Lanekeep.Game;

/// <summary>Owner of every design table (filled in by the table framework).</summary>
public class TableMgr
{
    public static TableMgr Instance => Manager.Instance!.getTable;

    public virtual void Load()
    {
    }
}
