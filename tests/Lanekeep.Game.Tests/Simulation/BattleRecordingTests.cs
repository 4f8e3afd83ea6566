/*
 * Runs battles through the real game root and checks what the recorder leaves in the data folder
 * and in the save. A finished stage must yield one replay that reproduces its summary on a fresh
 * save, and a stage left early must yield none. The remaining tests cover how a replay's deck maps
 * to summon bar slots and how a battle gets its seed. The current session, the data path and the
 * first seed are static, so each test has to stop the sessions it begins and clear the seed it
 * sets.
 */
using Lanekeep.Engine;
using Lanekeep.Simulation;

namespace Lanekeep.Game.Tests.Simulation;

/// <summary>A stage the player opens is recorded to the data folder and plays back the same.</summary>
public class BattleRecordingTests
{
    static readonly string s_resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    [Fact]
    public void AnOpenedStageWritesItsReplayAtTheResultAndTheReplayPlaysTheSame()
    {
        var root = GameHarness.Start();
        Lanekeep.Engine.Random.InitState(4);
        BattleDeck.Prepare(root.getSave);
        root.OpenStage(50001000);
        var store = ReplayStore.InDataFolder();
        // The replay is written only at the result, so the wait is for the file to appear, with
        // 30,000 frames as the limit.
        GameHarness.FramesUntil(() => store.List().Count > 0, 30_000);
        var path = Assert.Single(store.List());
        Assert.Null(BattleSession.current);
        var replay = ReplayFile.Read(path);
        Assert.True(replay.autoPlayer);
        Assert.Equal(BattleDeck.developmentDeck, replay.playerUnits.Select(u => u.tableIdx));
        Assert.Equal(root.GetLogic<PlayLogic_vanta>()!.battleSeed, replay.seed);
        Assert.Contains("\"winner\":\"user\"", replay.summaryLine, StringComparison.Ordinal);

        // On a fresh save (no deck, level 1): the replay brings its own deck and tower.
        var dataDir = TestFolders.New();
        // The path moves to an empty folder before booting, so playback can't borrow the recorded
        // run's save, and the later check on the replay list sees only what playback wrote.
        Application.PersistentDataPath = dataDir;
        BattleRunner.Boot(new HeadlessPlatform(), s_resources);
        var stage = new VantaStage();
        ReplayPlayback.CheckFits(stage, replay);
        var session = ReplayPlayback.Start(stage, replay);
        // One step beyond the recorded end is allowed; a battle still running then makes the call
        // return false.
        Assert.True(BattleRunner.RunHeadless(session, replay.endStep + 1));
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, ReplayPlayback.Finish(session, output, errors));
        Assert.Equal(replay.summaryLine, output.ToString().Trim());
        // A replayed battle writes no replay of its own.
        Assert.Empty(ReplayStore.InDataFolder().List());
        BattleSession.Stop();
    }

    [Fact]
    public void LeavingBeforeTheResultWritesNothing()
    {
        var root = GameHarness.Start();
        BattleDeck.Prepare(root.getSave);
        root.OpenStage(50001000);
        // The session can exist before its battle does, so the test waits for the battle itself
        // and then plays 300 frames, making sure that a battle under way is what gets abandoned.
        GameHarness.FramesUntil(() => BattleSession.current?.battle is not null, 2000);
        GameHarness.Frames(300);
        root.OpenIntroScene();
        Assert.Null(BattleSession.current);
        GameHarness.Frames(10);
        Assert.Empty(ReplayStore.InDataFolder().List());
    }

    [Fact]
    public void AReplaysItemsFollowItsUnitsOnTheSummonBarNumberedAsItsInputs()
    {
        var root = GameHarness.Start();
        var save = root.getSave!;
        var replay = new BattleReplay { stageIdx = 50001000, playerItems = [40030001, 40030001] };
        replay.playerUnits.Add(new ReplayDeckUnit(BattleDeck.developmentDeck[0], 3, 1));
        replay.playerUnits.Add(new ReplayDeckUnit(BattleDeck.developmentDeck[1], 2, 1));

        BattleRecording.ApplyToSave(save, replay);

        // Bar positions run on across units and items, but each kind counts from 0 for its inputs:
        // with two units, position 2 is item 0 and position 3 is item 1. Position 4 is past the
        // end and gives null.
        Assert.Equal((eREPLAY_INPUT.summon, 0), BattleRecording.ReplaySlot(save, 0));
        Assert.Equal((eREPLAY_INPUT.summon, 1), BattleRecording.ReplaySlot(save, 1));
        Assert.Equal((eREPLAY_INPUT.itemSkill, 0), BattleRecording.ReplaySlot(save, 2));
        Assert.Equal((eREPLAY_INPUT.itemSkill, 1), BattleRecording.ReplaySlot(save, 3));
        Assert.Null(BattleRecording.ReplaySlot(save, 4));
        Assert.Equal(2, save.npcData.saveData.GetNpc_equip(1)!.level.level);
    }

    [Fact]
    public void AGivenSeedNumbersTheBattlesOfTheRunWhateverElseDrewBefore()
    {
        GameHarness.Start();
        var stage = TableMgr.Instance!.stageTable.GetRecord(50001000, true)!;
        // With a first seed set, each battle begun takes the next number, giving 77, 78 and 79,
        // and the game's random source is not consulted.
        BattleRecording.firstSeed = 77;
        var seeds = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // Whatever drew from the game's random source meanwhile (the lobby, the title) changes nothing.
            Lanekeep.Engine.Random.InitState(1000 + i);
            BattleRecording.Begin(stage);
            seeds.Add(BattleSession.current!.replay.seed);
            BattleRecording.Stop();
        }
        Assert.Equal([77, 78, 79], seeds);

        // Clearing the static seed brings back the drawn one, which the same InitState value must
        // then repeat. It also keeps 77 from leaking into later tests.
        BattleRecording.firstSeed = null;
        Lanekeep.Engine.Random.InitState(5);
        BattleRecording.Begin(stage);
        var drawn = BattleSession.current!.replay.seed;
        BattleRecording.Stop();
        Lanekeep.Engine.Random.InitState(5);
        BattleRecording.Begin(stage);
        Assert.Equal(drawn, BattleSession.current!.replay.seed);
        BattleRecording.Stop();
    }
}
