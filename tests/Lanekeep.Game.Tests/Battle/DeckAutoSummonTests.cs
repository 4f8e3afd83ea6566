/*
 * Tests DeckAutoSummon by calling UpdateLogic by hand with chosen time steps, and BattleDeck's
 * fallback for a save without a deck.
 */
namespace Lanekeep.Game.Tests.Battle;

public class DeckAutoSummonTests
{
    [Fact]
    public void TheDeckIsSummonedInTurnPayingMpAndWaitingForEachCooldown()
    {
        // This runs after BattleDeck.Prepare has filled the save, so the stage opens with nothing
        // equipped and the deck under test is the list built below.
        var kit = new BattleKit(beforeOpen: root => root.getSave.npcData.saveData.equip.equipList.Clear());
        kit.UntilPlay();
        var logic = kit.logic!;
        var deck = new List<NpcSaveData>
        {
            new() { tableIdx = 10000000, slotIdx = 100 },
            new() { tableIdx = 10010000, slotIdx = 101 },
        };
        var auto = new DeckAutoSummon(logic, deck);
        var first = deck[0].getNpcRecord!;
        var second = deck[1].getNpcRecord!;
        var summoned = new List<int>();
        logic.npcSummoned += n => summoned.Add(n.getData!.getNpcRecord!.index);

        // One MP short of the first unit's cost: nothing may be summoned.
        logic.playerMp.SetMp(first.spawnCost - 1f);
        auto.UpdateLogic(0f);
        Assert.Empty(summoned);

        logic.playerMp.SetMp(first.spawnCost + second.spawnCost);
        // MP covers both units, yet one update summons only the first; the second takes its turn
        // on the next call.
        auto.UpdateLogic(0f);
        Assert.Equal([first.index], summoned);
        Assert.Equal(second.spawnCost, logic.playerMp.getMp, 3);
        auto.UpdateLogic(0f);
        Assert.Equal([first.index, second.index], summoned);
        Assert.Equal(0f, logic.playerMp.getMp, 3);

        // Back to the first unit: it waits for its cooldown even with MP to spare.
        logic.playerMp.SetMp(logic.playerMp.getMaxMp);
        Assert.True(first.spawnCooltime > 0.1f);
        // The earlier updates passed zero time, so this one ends 0.05 s before the cooldown does.
        // The next adds 0.1 s, going 0.05 s past it, and the first unit returns.
        auto.UpdateLogic(first.spawnCooltime - 0.05f);
        Assert.Equal(2, summoned.Count);
        auto.UpdateLogic(0.1f);
        Assert.Equal([first.index, second.index, first.index], summoned);
    }

    [Fact]
    public void ASaveWithoutADeckGetsTheDevelopmentDeckInMemoryOnly()
    {
        var root = GameHarness.Start();
        using var log = new Lanekeep.Engine.LogCapture();
        Assert.False(BattleDeck.Prepare(root.getSave));
        Assert.True(log.Contains("battle: deck: the development deck (the save has no deck)"));
        var group = root.getSave.npcData.saveData;
        Assert.Equal(BattleDeck.developmentDeck, Enumerable.Range(0, 5).Select(s => group.GetNpc_equip(s)!.tableIdx));
        // The fallback deck must not reach the disk, where it would become the player's own save.
        Assert.False(File.Exists(Path.Combine(Lanekeep.Engine.Application.PersistentDataPath, SaveMgr.NpcFile + ".bytes")));
        // A second start finds a deck and keeps it.
        Assert.True(BattleDeck.Prepare(root.getSave));
        Assert.Equal(5, group.npcList.Count);
    }
}
