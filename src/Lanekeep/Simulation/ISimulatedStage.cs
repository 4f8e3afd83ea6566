using Lanekeep.Game;

namespace Lanekeep.Simulation;

/// <summary>How the simulator and the replay player open a stage's battle and reach it while it runs.</summary>
public interface ISimulatedStage
{
    /// <summary>Null when the stage can be played; else why not (one line, for a refusal).</summary>
    string? Check(int stageIdx);

    /// <summary>The player's deck when none is given: the development deck.</summary>
    List<ReplayDeckUnit> DevelopmentDeck();

    /// <summary>The units the stage's enemy commander summons, with their levels.</summary>
    List<ReplayDeckUnit> EnemyDeck(int stageIdx);

    /// <summary>Seeds the battle and opens the stage with the header's decks; the battle exists some steps later.</summary>
    void Open(BattleReplay header);

    /// <summary>The running battle, once it exists.</summary>
    IPlayerBattle? Find();

    /// <summary>The simulated player of a recorded battle: asked every step to request its inputs.</summary>
    Action<BattleSession>? PlayerAgent();
}
