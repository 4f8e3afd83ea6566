namespace Lanekeep.Game;

/// <summary>What the player did in one recorded input (stored in replay files as a byte: never renumber).</summary>
public enum eREPLAY_INPUT
{
    summon = 0,
    itemSkill = 1,
    mpLevelUp = 2,

    /// <summary>The pause dialog opened in play: everything on the lane stops until <see cref="resume"/>.</summary>
    pause = 3,
    resume = 4,
}
