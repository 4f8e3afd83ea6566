using System.Text.Json;
using System.Text.Json.Serialization;
using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.TableBuilder;

/// <summary>The authoring import: sheets and the action list into the table owner, then out to the resources.</summary>
public static class TableBuild
{
    public const string SheetsFolder = "data/sheets";
    public const string ActionsFile = "data/actions.json";
    public const string GameFolder = "src/Lanekeep.Game";

    /// <summary>Every data/sheets/*.csv, in name order.</summary>
    public static List<Sheet> ReadCsvSheets(string root)
    {
        var dir = Path.Combine(root, SheetsFolder);
        return [.. Directory.GetFiles(dir, "*.csv").OrderBy(f => f, StringComparer.Ordinal).Select(CsvSheet.Read)];
    }

    public static string ReadActions(string root) => File.ReadAllText(Path.Combine(root, ActionsFile));

    /// <summary>Runs each sheet through the owner's sheet dispatch and fills the action table.</summary>
    public static TableMgr Import(IEnumerable<Sheet> sheets, string? actionsJson)
    {
        var mgr = new TableMgr();
        var file = mgr.GetExcelFileList()[0];
        foreach (var sheet in sheets)
            file.load!(sheet.Name, sheet.ToRows());
        if (actionsJson is not null)
            LoadActions(mgr.actionTable, actionsJson);
        return mgr;
    }

    /// <summary>Writes every table resource under "{dataPath}/Resources/Table/".</summary>
    public static bool Write(TableMgr mgr, string dataPath)
    {
        var previous = Application.DataPath;
        try
        {
            Application.DataPath = dataPath;
            Directory.CreateDirectory(Path.Combine(dataPath, "Resources", "Table"));
            mgr.GetExcelFileList()[0].complete!();
            return mgr.actionTable.Save();
        }
        finally
        {
            Application.DataPath = previous;
        }
    }

    /// <summary>Options for the hand-written action list: enumerations by name or number.</summary>
    static readonly JsonSerializerOptions s_actionOptions = CreateActionOptions();

    static JsonSerializerOptions CreateActionOptions()
    {
        var o = new JsonSerializerOptions(JsonUtility.Options)
        {
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: true));
        o.MakeReadOnly();
        return o;
    }

    /// <summary>Fills the action table record by record, as the authoring tool of the action editor does.</summary>
    public static void LoadActions(ActionTable table, string json)
    {
        var wrapper = JsonSerializer.Deserialize<JsonHelper.WrapperList<ActionRecord>>(json, s_actionOptions)
            ?? throw new InvalidDataException("actions.json holds no \"items\".");
        foreach (var source in wrapper.items)
        {
            if (source is null || source.index < 1)
            {
                Debug.LogError("ActionRecord->LoadExcel:: Wrong index :" + (source?.index ?? 0));
                continue;
            }
            var record = table.AddRecord(source.index);
            record.aniName = source.aniName;
            record.atkList = source.atkList ?? [];
            record.moveList = source.moveList ?? [];
            record.fx = source.fx ?? new ActionFx();
        }
    }

    /// <summary>The repository root: the nearest folder above <paramref name="start"/> holding Lanekeep.sln.</summary>
    public static string FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lanekeep.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("No Lanekeep.sln above " + start);
    }
}
