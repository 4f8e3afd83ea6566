namespace Lanekeep.Game;

/// <summary>What the running battle tells the stage missions when they are graded.</summary>
public interface IBattleProgress
{
    float playTime { get; }

    int mobKillCount { get; }

    bool isPlayerTowerDead { get; }

    float playerTowerMaxHp { get; }

    float playerTowerHp { get; }
}

/// <summary>
/// The few answers design records need from the player's progress and the running battle. The save manager and
/// the battle logic install theirs at start-up; until then a record sees no progress and no battle.
/// </summary>
public static class RecordLinks
{
    /// <summary>Whether the stage of that index has a save record marked cleared.</summary>
    public static Func<int, bool> isStageClear = _ => false;

    /// <summary>The player's amount of a currency, or the count of an item (kind, value).</summary>
    public static Func<eASSET_KIND, int, int> getAssetCount = (_, _) => 0;

    /// <summary>Whether a unit of that kind is equipped in the deck.</summary>
    public static Func<eNPC_KIND, bool> isEquipNpcKind = _ => false;

    /// <summary>The current battle, or null when the current scene logic is not the battle.</summary>
    public static Func<IBattleProgress?> getBattle = () => null;

    /// <summary>Display name of a reward (kind, value).</summary>
    public static Func<eASSET_KIND, int, string?> getRewardName = DefaultRewardName;

    /// <summary>Puts every answer back to "no progress" (tests).</summary>
    public static void Reset()
    {
        isStageClear = _ => false;
        getAssetCount = (_, _) => 0;
        isEquipNpcKind = _ => false;
        getBattle = () => null;
        getRewardName = DefaultRewardName;
    }

    /// <summary>The string-table names of the currencies and the record names of items and units.</summary>
    public static string? DefaultRewardName(eASSET_KIND kind, int value)
    {
        var table = TableMgr.Instance;
        return kind switch
        {
            eASSET_KIND.cash => table.stringTable.GetText(42),
            eASSET_KIND.gold => table.stringTable.GetText(41),
            eASSET_KIND.heart => table.stringTable.GetText(40),
            eASSET_KIND.point => table.stringTable.GetText(66),
            eASSET_KIND.exp => table.stringTable.GetText(43),
            eASSET_KIND.item => table.itemTable.GetRecord(value, true)?.getName,
            eASSET_KIND.npc => table.npcTable.GetRecord(value, true)?.getName,
            _ => null,
        };
    }

    /// <summary>Weighted random position in a list of integer weights: r in [0, sum), first position whose running total exceeds r, else 0.</summary>
    public static int GetRandomIndex(List<int>? list)
    {
        if (list is null)
            return 0;
        var sum = 0;
        foreach (var w in list)
            sum += w;
        var r = sum > 0 ? Lanekeep.Engine.Random.Range(0, sum) : 0;
        var total = 0;
        for (var i = 0; i < list.Count; i++)
        {
            total += list[i];
            if (r < total)
                return i;
        }
        return 0;
    }
}
