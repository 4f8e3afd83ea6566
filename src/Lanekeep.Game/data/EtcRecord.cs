/*
 * Keeps one constant as a float; EtcTable hands it out whole or truncated.
 */
namespace Lanekeep.Game;

/// <summary>A numeric game constant.</summary>
[Serializable]
public class EtcRecord : RecordBase
{
    public float etcData;

    public override void LoadExcel(SheetRow row)
    {
        base.LoadExcel(row);
        etcData = FileUtil.Get(row, "etcData", 0f);
    }
}
