using System.Globalization;

namespace Lanekeep.Server;

/// <summary>Reads the version string a client sends ("1", "1.2", "1.2.3" or "1.2.3.4", digits only).</summary>
public static class ClientVersion
{
    public static bool TryParse(string? text, out Version version)
    {
        version = new Version(0, 0);
        if (string.IsNullOrWhiteSpace(text) || text.Length > 32)
            return false;
        var parts = text.Trim().Split('.');
        if (parts.Length > 4)
            return false;
        var n = new int[4];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0 || !parts[i].All(char.IsAsciiDigit)
                || !int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out n[i]))
                return false;
        }
        version = new Version(n[0], n[1], n[2], n[3]);
        return true;
    }

    /// <summary>True when the client's version is the minimum or newer; an unreadable version is refused.</summary>
    public static bool IsAccepted(string? text, Version minimum)
    {
        if (!TryParse(text, out var v) || !TryParse(minimum.ToString(), out var min))
            return false;
        return v >= min;
    }
}
