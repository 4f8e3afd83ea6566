using System.Globalization;
using System.Text;

namespace Lanekeep.Game;

/// <summary>
/// How one battle went, as the simulator and a replay print it: one JSON line with its members always in the same
/// order and numbers in the invariant culture, so equal battles print equal lines.
/// </summary>
public sealed class BattleSummary
{
    public int battle;
    public int stageIdx;
    public int seed;

    /// <summary>"user", "monster", or "none" when the battle ran out of time.</summary>
    public string winner = "none";

    /// <summary>Seconds in the play state.</summary>
    public float playTime;

    /// <summary>Logic steps from the start of the battle to its result.</summary>
    public int steps;

    /// <summary>Enemy units each side killed (the enemy tower counts as a kill of the player's side).</summary>
    public int userKills;
    public int monsterKills;

    /// <summary>Units summoned, by unit record, per side.</summary>
    public SortedDictionary<int, int> userSummons = [];
    public SortedDictionary<int, int> monsterSummons = [];

    public int userMpLevel;
    public int monsterMpLevel;
    public float userTowerHp;
    public float monsterTowerHp;

    public string ToJsonLine()
    {
        var sb = new StringBuilder(256);
        sb.Append(CultureInfo.InvariantCulture, $"{{\"battle\":{battle},\"stage\":{stageIdx},\"seed\":{seed},\"winner\":\"{winner}\",");
        sb.Append(CultureInfo.InvariantCulture, $"\"playTime\":{Number(playTime)},\"steps\":{steps},");
        sb.Append(CultureInfo.InvariantCulture, $"\"kills\":{{\"user\":{userKills},\"monster\":{monsterKills}}},");
        sb.Append("\"summons\":{\"user\":");
        AppendCounts(sb, userSummons);
        sb.Append(",\"monster\":");
        AppendCounts(sb, monsterSummons);
        sb.Append(CultureInfo.InvariantCulture, $"}},\"mpLevel\":{{\"user\":{userMpLevel},\"monster\":{monsterMpLevel}}},");
        sb.Append(CultureInfo.InvariantCulture, $"\"towerHp\":{{\"user\":{Number(userTowerHp)},\"monster\":{Number(monsterTowerHp)}}}}}");
        return sb.ToString();
    }

    /// <summary>Two decimals at most, no exponent, no negative zero.</summary>
    public static string Number(float value)
    {
        if (!float.IsFinite(value))
            return "0";
        var rounded = Math.Round((double)value, 2, MidpointRounding.AwayFromZero);
        return (rounded == 0 ? 0.0 : rounded).ToString("0.##", CultureInfo.InvariantCulture);
    }

    static void AppendCounts(StringBuilder sb, SortedDictionary<int, int> counts)
    {
        sb.Append('{');
        var first = true;
        foreach (var (idx, n) in counts)
        {
            if (!first)
                sb.Append(',');
            first = false;
            sb.Append(CultureInfo.InvariantCulture, $"\"{idx}\":{n}");
        }
        sb.Append('}');
    }
}
