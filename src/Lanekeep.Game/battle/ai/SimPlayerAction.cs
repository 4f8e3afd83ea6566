namespace Lanekeep.Game;

/// <summary>What the simulated player did in one logic step, as a player input: a slot tap or the MP level-up button.</summary>
public readonly record struct SimPlayerAction(SimPlayerAction.eKIND kind, int slot, int tableIdx)
{
    public enum eKIND
    {
        none = 0,
        summon = 1,
        mpLevelUp = 2,
        itemSkill = 3,
    }

    public static readonly SimPlayerAction None = new(eKIND.none, -1, 0);

    public static SimPlayerAction MpLevelUp => new(eKIND.mpLevelUp, -1, 0);

    public bool isNone => kind == eKIND.none;
}
