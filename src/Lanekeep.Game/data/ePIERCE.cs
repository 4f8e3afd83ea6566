namespace Lanekeep.Game;

/// <summary>Whether missiles pass through their targets, and whether a direct attack hits all in reach.</summary>
public enum ePIERCE
{
    pierce = 0,
    nonpierce = 1,
}
