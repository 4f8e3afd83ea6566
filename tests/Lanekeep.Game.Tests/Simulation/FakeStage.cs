using Lanekeep.Engine;
using Lanekeep.Game.Tests.Battle.Replay;
using Lanekeep.Simulation;

namespace Lanekeep.Game.Tests.Simulation;

/// <summary>Stage 1: a fake battle whose length and player choices come from the seed.</summary>
sealed class FakeStage : ISimulatedStage
{
    /// <summary>Steps before the battle appears (like a loading gauge); -1: it never does.</summary>
    public int appearAfter = 5;

    /// <summary>When set, the battle throws on this step.</summary>
    public int throwAt = -1;

    public string? Check(int stageIdx) => stageIdx == 1 ? null : $"{stageIdx} is not a stage";

    public List<ReplayDeckUnit> DevelopmentDeck() => [new(10000000, 3, 1), new(10010000, 2, 1)];

    public List<ReplayDeckUnit> EnemyDeck(int stageIdx) => [new(30000000, 1, 1)];

    public void Open(BattleReplay header)
    {
        BattleRandom.Seed(header.seed);
        if (appearAfter < 0)
            return;
        var opener = new GameObject("Opener").AddComponent<DelayedOpen>();
        opener.stage = this;
    }

    public IPlayerBattle? Find() => Manager.Instance?.GetLogic<FakeBattleLogic>();

    public Action<BattleSession>? PlayerAgent() => s =>
    {
        if (BattleRandom.Range(0, 20) == 0)
            s.Request(eREPLAY_INPUT.summon, BattleRandom.Range(0, s.replay.playerUnits.Count));
        if (BattleRandom.Range(0, 90) == 0)
            s.Request(eREPLAY_INPUT.mpLevelUp);
    };

    /// <summary>Creates the battle some steps after the stage opened.</summary>
    sealed class DelayedOpen : MonoBehaviour
    {
        public FakeStage? stage;

        protected override void Start() => StartCoroutine(Open());

        System.Collections.IEnumerator Open()
        {
            for (var i = 0; i < stage!.appearAfter; i++)
                yield return null;
            var battle = FakeBattleLogic.Create();
            battle.endAt = 300 + BattleRandom.Range(0, 300);
            battle.throwAt = stage.throwAt;
            EngineObject.Destroy(GameObject);
        }
    }
}
