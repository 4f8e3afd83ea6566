using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Data;

/// <summary>Fresh engine and game root for table tests, and small row builders.</summary>
internal static class TableFixture
{
    public static string resourceRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>A new game root whose tables loaded from the shipped resources.</summary>
    public static TableMgr Shipped()
    {
        Restart();
        Resources.AddRoot(resourceRoot);
        return Manager.Instance!.getTable;
    }

    /// <summary>A new game root with every table empty (no resource root at all).</summary>
    public static TableMgr Empty()
    {
        Restart();
        using var quiet = new LogCapture();
        return Manager.Instance!.getTable;
    }

    static void Restart()
    {
        EngineLoop.Reset();
        Resources.Clear();
        RecordLinks.Reset();
        Singleton<Manager>.ResetForTests();
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "lanekeep-table-tests");
    }

    public static SheetRow Row(params (string key, string? value)[] cells)
    {
        var row = new SheetRow();
        foreach (var (k, v) in cells)
            row[k] = v;
        return row;
    }

    /// <summary>Fills a table from rows as the import does, then sorts it as loading does.</summary>
    public static void Fill(Table table, params SheetRow[] rows)
    {
        table.LoadExcel([.. rows]);
        table.SortByIndex();
    }
}
