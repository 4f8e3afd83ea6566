namespace Lanekeep.Game;

/// <summary>The numeric constants most balance formulas take their coefficients from.</summary>
public class EtcTable(string path, ClassFileSave fileSave) : TableBase<EtcRecord>(path, fileSave)
{
    public override string GetSheetName() => "EtcTable";

    /// <summary>The value truncated toward zero; 0 for a missing index.</summary>
    public int GetInt(int index)
    {
        var r = GetRecord(index, true);
        return r is null ? 0 : (int)r.etcData;
    }

    public float GetFloat(int index) => GetRecord(index, true)?.etcData ?? 0f;
}
