using System.Globalization;
using Lanekeep.Game;

namespace Lanekeep.Simulation;

/// <summary>The --deck text: AUTO (the development deck) or up to ten unit indices, each optionally with :LEVEL.</summary>
public static class SimulationDeck
{
    public const string Auto = "AUTO";

    /// <summary>
    /// The units given, in slot order (empty for AUTO), or null with <paramref name="error"/> saying what is wrong.
    /// Whether each index names a unit is checked once the tables are loaded.
    /// </summary>
    public static List<ReplayDeckUnit>? Parse(string text, out string error)
    {
        error = "";
        var units = new List<ReplayDeckUnit>();
        if (string.Equals(text.Trim(), Auto, StringComparison.OrdinalIgnoreCase))
            return units;
        var parts = text.Split(',');
        if (parts.Length > BattleReplay.maxDeckUnits)
        {
            error = $"has {parts.Length} units; a deck holds at most {BattleReplay.maxDeckUnits}";
            return null;
        }
        for (var n = 0; n < parts.Length; n++)
        {
            var part = parts[n].Trim();
            if (part.Length == 0)
            {
                error = $"has an empty entry (number {n + 1}) in '{Clip(text)}'; give AUTO or unit indices such as 10000000,10010000:3";
                return null;
            }
            var colon = part.IndexOf(':', StringComparison.Ordinal);
            var idxText = colon < 0 ? part : part[..colon];
            var lvText = colon < 0 ? "1" : part[(colon + 1)..];
            if (!int.TryParse(idxText, NumberStyles.None, CultureInfo.InvariantCulture, out var idx) || idx <= 0)
            {
                error = $"needs AUTO or unit indices such as 10000000,10010000:3, not '{Clip(part)}'";
                return null;
            }
            if (!int.TryParse(lvText, NumberStyles.None, CultureInfo.InvariantCulture, out var lv) || lv < 1 || lv > SimulationLimits.MaxUnitLevel)
            {
                error = $"level of unit {idx} must be 1-{SimulationLimits.MaxUnitLevel}, not '{Clip(lvText)}'";
                return null;
            }
            units.Add(new ReplayDeckUnit(idx, lv, 1));
        }
        return units;
    }

    static string Clip(string text) => (text.Length > 40 ? text[..40] + "..." : text).ReplaceLineEndings(" ");
}
