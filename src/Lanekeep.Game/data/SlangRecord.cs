/*
 * Reads one banned word as the sheet has it; SlangTable.LoadExcel upper-cases it afterwards.
 */
using System.Text;

namespace Lanekeep.Game;

/// <summary>A banned word (stored upper-cased).</summary>
[Serializable]
public class SlangRecord : RecordBase
{
    public string? text;

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        text = FileUtil.Get<string?>(row, "text", null);
    }
}
