/*
 * Finds the reward record for a QR code by scanning the loaded records in order. A miss is logged
 * and returns null, so callers must check the result.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

public class QrTable(string path, ClassFileSave fileSave) : TableBase<QrRecord>(path, fileSave)
{
    public override string GetSheetName() => "QrTable";

    /// <summary>The first record whose code equals the text exactly (case-sensitive).</summary>
    public QrRecord? GetRecord(string? code)
    {
        foreach (var r in m_recordList)
        {
            if (string.Equals(r.code, code, StringComparison.Ordinal))
                return r;
        }
        Debug.LogError("GetRecord:: Don't Find qrCode: " + code);
        return null;
    }
}
