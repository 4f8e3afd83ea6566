using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>One sheet row as the import sees it: column header to cell text.</summary>
public sealed class SheetRow : Dictionary<string, string?>
{
    public SheetRow()
        : base(StringComparer.Ordinal)
    {
    }
}
