/*
 * Records battles on FakeBattleLogic and plays them back, checking that the same inputs land on
 * the same steps. Run seeds the random source, creates the battle, lets the caller attach a
 * recording or replaying session, and steps until the session is over. Tests then compare the
 * actions and random draws the fake battle noted, or read the session's divergence, which is null
 * when the replay matched. Input steps count from the first play step, not from the battle's
 * creation.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Battle.Replay;

public class BattleSessionTests
{
    /// <summary>
    /// Each call builds a new header, since recording adds its inputs to the object it was given.
    /// </summary>
    static BattleReplay Header(int seed) => new()
    {
        stageIdx = 50001000,
        seed = seed,
        playerUnits = [new(10000000, 3, 1), new(10010000, 2, 1)],
        playerItems = [40030001],
    };

    /// <summary>A simulated player that uses the battle random source for its choices.</summary>
    static void Agent(BattleSession s)
    {
        // These draws use the same random source as the battle itself. The replay has no agent, so
        // its draws can match only if the session keeps the agent's choices out of the battle's
        // sequence.
        if (BattleRandom.Range(0, 20) == 0)
            s.Request(eREPLAY_INPUT.summon, BattleRandom.Range(0, 2));
        if (BattleRandom.Range(0, 90) == 0)
            s.Request(eREPLAY_INPUT.mpLevelUp);
        if (BattleRandom.Range(0, 150) == 0)
            s.Request(eREPLAY_INPUT.itemSkill, 0);
    }

    static (FakeBattleLogic battle, BattleSession session) Run(Func<FakeBattleLogic, BattleSession> begin, int seed)
    {
        GameHarness.Start();
        // Seeded before the battle exists, so its first draw already follows the seed.
        BattleRandom.Seed(seed);
        var battle = FakeBattleLogic.Create();
        var session = begin(battle);
        // The fake battle ends after 600 steps, so 1000 frames leave room and still stop a session
        // that never ends.
        GameHarness.FramesUntil(() => session.isOver, 1000);
        return (battle, session);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(-9000)]
    public void AReplayDoesWhatTheRecordedBattleDidAtTheSameSteps(int seed)
    {
        var header = Header(seed);
        var (recorded, rec) = Run(b =>
        {
            var s = BattleSession.Record(header, () => b);
            s.playerAgent = Agent;
            return s;
        }, seed);
        var summary = rec.Summary();
        // The summary is sealed into the header before it becomes bytes; the replay's own summary
        // line is compared with it at the end.
        rec.Seal(summary);
        // Guards against an empty pass: with no inputs recorded, the comparisons below would prove
        // little.
        Assert.NotEmpty(header.inputs);
        Assert.Contains(recorded.actions, a => a.Contains("summon", StringComparison.Ordinal));
        var file = ReplayFile.ToBytes(header);

        // Read back from bytes, so the replay relies only on what the file format keeps.
        var replay = ReplayFile.FromBytes(file);
        var (replayed, play) = Run(b => BattleSession.Play(replay, () => b), replay.seed);

        Assert.Null(play.divergence);
        Assert.Equal(recorded.actions, replayed.actions);
        Assert.Equal(recorded.draws, replayed.draws);
        Assert.Equal(recorded.mp.getLevel, replayed.mp.getLevel);
        Assert.Equal(replay.summaryLine, play.Summary().ToJsonLine());
    }

    [Fact]
    public void ASimulatedPlayersChoicesDoNotMoveTheBattlesRandomSequence()
    {
        var (quiet, _) = Run(b => BattleSession.Record(Header(5), () => b), 5);
        var (busy, s) = Run(b =>
        {
            var session = BattleSession.Record(Header(5), () => b);
            session.playerAgent = x =>
            {
                for (var i = 0; i < 7; i++)
                    BattleRandom.Range(0, 100);
            };
            return session;
        }, 5);
        // Seven extra draws per agent call must leave the battle's draws as they are in the run
        // with no agent.
        Assert.Equal(quiet.draws, busy.draws);
        Assert.Equal(5, BattleRandom.seed);
    }

    [Fact]
    public void InputsTheBattleRefusesAreNotRecorded()
    {
        var header = Header(3);
        var (battle, session) = Run(b =>
        {
            var s = BattleSession.Record(header, () => b);
            // Before the play state, and then far more summons than the MP pays for.
            s.playerAgent = x => x.Request(eREPLAY_INPUT.summon, 0);
            return s;
        }, 3);
        // Steps count from the first play step: each recorded input is the action the battle took at that step.
        Assert.Equal(battle.actions.Count, header.inputs.Count);
        // A recorded step of 0 belongs to the action noted at the fake battle's step 10, because
        // playFrom is 10.
        for (var i = 0; i < header.inputs.Count; i++)
            Assert.StartsWith($"{header.inputs[i].step + battle.playFrom} summon", battle.actions[i], StringComparison.Ordinal);
        // The agent keeps asking for a summon, yet at most 60 are recorded, since MP limits how
        // many the battle accepts.
        Assert.InRange(header.inputs.Count, 1, 60);
    }

    [Fact]
    public void WhileReplayingLiveInputsAreIgnoredAndARefusedInputIsReported()
    {
        var replay = Header(8);
        replay.endStep = 600;
        // Step 0 is the first play step; the starting MP pays for one summon there, not for six.
        for (var i = 0; i < 6; i++)
            replay.inputs.Add(new ReplayInput(0, eREPLAY_INPUT.summon, 1));
        var (battle, session) = Run(b =>
        {
            var s = BattleSession.Play(replay, () => b);
            // A live request for slot 0, unit 10000000. The recorded inputs use slot 1, unit
            // 10010000, so a leaked live input would show by its index in the actions.
            s.Request(eREPLAY_INPUT.summon, 0);
            return s;
        }, 8);
        Assert.DoesNotContain(battle.actions, a => a.Contains("10000000", StringComparison.Ordinal));
        Assert.InRange(battle.actions.Count, 1, 5);
        Assert.Contains("refused input summon slot 1 at step 0", session.divergence);
    }

    [Fact]
    public void AReplayThatEndsAtAnotherStepIsReported()
    {
        var replay = Header(8);
        replay.endStep = 500;
        var (_, session) = Run(b => BattleSession.Play(replay, () => b), 8);
        // The fake battle ends 600 steps after it exists, 590 after its play state began.
        Assert.Equal("the battle ended at step 590, the recorded one at step 500", session.divergence);
    }

    [Fact]
    public void TheEngineResetForgetsTheSession()
    {
        GameHarness.Start();
        // The battle lookup may return null here, as only the session's registration in current
        // matters and no step is run.
        BattleSession.Record(Header(1), () => null);
        Assert.NotNull(BattleSession.current);
        StaticState.ResetAll();
        Assert.Null(BattleSession.current);
    }
}
