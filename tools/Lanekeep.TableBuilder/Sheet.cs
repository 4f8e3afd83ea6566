using System.Text;
using Lanekeep.Game;

namespace Lanekeep.TableBuilder;

/// <summary>One sheet: its name, its column headers and its rows as cell texts.</summary>
public sealed class Sheet
{
    public string Name = "";
    public List<string> Headers = [];
    public List<List<string>> Cells = [];

    /// <summary>The rows in the import's form: header to cell text (a missing trailing cell reads as empty).</summary>
    public List<SheetRow> ToRows()
    {
        var rows = new List<SheetRow>(Cells.Count);
        foreach (var line in Cells)
        {
            var row = new SheetRow();
            for (var c = 0; c < Headers.Count; c++)
            {
                if (Headers[c].Length == 0)
                    continue;
                row.TryAdd(Headers[c], c < line.Count ? line[c] : "");
            }
            rows.Add(row);
        }
        return rows;
    }
}
