using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A workbook the authoring import reads: each sheet goes to <see cref="load"/>, then <see cref="complete"/> runs.</summary>
public sealed class ExcelFile
{
    public string path = "";
    public Action<string, List<SheetRow>>? load;
    public Action? complete;
}
