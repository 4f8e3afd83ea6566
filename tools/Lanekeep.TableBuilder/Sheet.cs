using System.Text;
using Lanekeep.Game;

namespace Lanekeep.TableBuilder;

/// <summary>One sheet: its name, its column headers and its rows as cell texts.</summary>
public sealed class Sheet
{
    public string name = "";
    public List<string> headers = [];
    public List<List<string>> cells = [];

    /// <summary>The rows in the import's form: header to cell text (a missing trailing cell reads as empty).</summary>
    public List<SheetRow> ToRows()
    {
        var rows = new List<SheetRow>(cells.Count);
        foreach (var line in cells)
        {
            var row = new SheetRow();
            for (var c = 0; c < headers.Count; c++)
            {
                if (headers[c].Length == 0)
                    continue;
                row.TryAdd(headers[c], c < line.Count ? line[c] : "");
            }
            rows.Add(row);
        }
        return rows;
    }
}
