/*
 * Starts the headless game, opens a stage and steps it for the battle tests. Every stepping helper
 * goes through Frame, so walk misses no state seen at the end of a frame; stepping with
 * GameHarness instead bypasses that record.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Battle;

/// <summary>A real stage battle on the headless game: the stage opened behind the gauge, stepped frame by frame.</summary>
public sealed class BattleKit
{
    public const int firstStage = 50001000;

    public readonly Manager root;
    public readonly List<ePLAY_STATE> walk = [];

    public BattleKit(int seed = 3, int stage = firstStage, Action<Manager>? beforeOpen = null)
    {
        root = GameHarness.Start();
        // Seeding comes after the game has started and before the stage opens, so the battle
        // starts from a known random state.
        Lanekeep.Engine.Random.InitState(seed);
        BattleDeck.Prepare(root.getSave);
        beforeOpen?.Invoke(root);
        root.OpenStage(stage);
    }

    public PlayLogic_vanta? logic => root.GetLogic<PlayLogic_vanta>();

    public ePLAY_STATE state => logic?.getFsm.curState ?? ePLAY_STATE.none;

    /// <summary>One frame, remembering each play state the battle passes through.</summary>
    public void Frame()
    {
        EngineLoop.Frame(GameHarness.step);
        var s = state;
        // Only changes are stored: three frames in play add one entry, and returning to an earlier
        // state adds it again.
        if (walk.Count == 0 || walk[^1] != s)
            walk.Add(s);
    }

    public int FramesUntil(Func<bool> condition, int limit = 60 * 60 * 10)
    {
        var n = 0;
        while (!condition())
        {
            // Fails the test instead of looping forever; a condition already true costs no frame
            // and returns 0.
            Assert.True(n < limit, "condition not reached within " + limit + " frames");
            Frame();
            n++;
        }
        return n;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            Frame();
    }

    public void UntilPlay() => FramesUntil(() => state == ePLAY_STATE.play);

    public void UntilResult() => FramesUntil(() => state == ePLAY_STATE.result);

    public IEnumerable<Npc> ActiveUnits => root.npc.getPool!.getActiveList.Select(e => e.model).Where(EngineObject.Exists);
}
