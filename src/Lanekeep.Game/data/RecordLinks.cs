namespace Lanekeep.Game;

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

    static RecordLinks() => Lanekeep.Engine.StaticState.Register(Reset);

    /// <summary>Puts every answer back to "no progress" (tests).</summary>
    public static void Reset()
    {
        isStageClear = _ => false;
        getAssetCount = (_, _) => 0;
        isEquipNpcKind = _ => false;
        getBattle = () => null;
    }
}
