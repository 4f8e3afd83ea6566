namespace Lanekeep.Game;

/// <summary>One player input: before logic step <paramref name="step"/> of the battle, summon a deck slot, use an item slot or raise the MP level.</summary>
public readonly record struct ReplayInput(int step, eREPLAY_INPUT kind, int slot);
