namespace Lanekeep.Game;

/// <summary>What units ask of the battle they fight in: where each side's tower stands.</summary>
public interface INpcBattle
{
    /// <summary>The tower of <paramref name="team"/>, or null.</summary>
    Npc? GetTower(eTEAM team);
}
