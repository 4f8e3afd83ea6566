using Lanekeep.Game;

namespace Lanekeep.Simulation;

/// <summary>The stage battles the simulator and the replay player drive.</summary>
public static class StageBattles
{
    public static ISimulatedStage Create() => new VantaStage();

    /// <summary>Until the stage battles are in: every stage is refused with one line.</summary>
    sealed class UnavailableStage : ISimulatedStage
    {
        public string? Check(int stageIdx) => $"{stageIdx}: stage battles are not available yet";

        public List<ReplayDeckUnit> DevelopmentDeck() => [];

        public List<ReplayDeckUnit> EnemyDeck(int stageIdx) => [];

        public void Open(BattleReplay header)
        {
        }

        public IPlayerBattle? Find() => null;

        public Action<BattleSession>? PlayerAgent() => null;
    }
}
