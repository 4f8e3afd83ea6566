namespace Lanekeep.Game.Tests.Battle.Replay;

/// <summary>The cooldown rule that live and replayed inputs share: per slot, in the battle's own time.</summary>
public class PlayerCommandTests
{
    /// <summary>A player side whose battle clock the test sets; the MP is always full.</summary>
    sealed class Lane : IPlayerBattle
    {
        public readonly PlayMpSystem mp = new();
        public readonly List<int> summoned = [];
        public float time;

        public bool isPlaying => true;
        public bool isOver => false;
        public PlayMpSystem? playerMp => mp;
        public float battleTime => time;
        public bool isPaused => false;
        public void SetPause(bool isPause) { }
        public void SummonPlayer(NpcRecord record, int lv, int abcLv) => summoned.Add(record.index);
        public void UsePlayerItem(InvenSaveData item) { }
        public void FillSummary(BattleSummary summary) { }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.99f, false)]
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    public void ASlotWaitsOutItsUnitsCooldownInBattleTimeAndNoOtherSlotWaits(float shareOfCooldown, bool taken)
    {
        GameHarness.Start();
        var first = TableMgr.Instance!.npcTable.GetRecord(10000000, true)!;
        Assert.True(first.spawnCooltime > 0.1f);
        var deck = new BattleReplay { playerUnits = [new ReplayDeckUnit(10000000, 1, 1), new ReplayDeckUnit(10010000, 1, 1)] };
        var lane = new Lane { time = 3f };
        lane.mp.Init(1f);
        var cooldowns = new PlayerCooldowns();
        bool Tap(int slot)
        {
            lane.mp.SetMp(lane.mp.getMaxMp);
            return PlayerCommand.Execute(lane, deck, new ReplayInput(0, eREPLAY_INPUT.summon, slot), cooldowns);
        }

        Assert.True(Tap(0));
        lane.time = 3f + shareOfCooldown * first.spawnCooltime;
        var mp = lane.mp.getMaxMp;
        Assert.Equal(taken, Tap(0));
        // A refused tap pays nothing.
        if (!taken)
            Assert.Equal(mp, lane.mp.getMp);
        Assert.True(Tap(1));
        Assert.Equal(taken ? [first.index, first.index, 10010000] : new[] { first.index, 10010000 }, lane.summoned);
        // A taken tap starts the cooldown again; a refused one leaves it running.
        Assert.Equal(taken ? first.spawnCooltime : first.spawnCooltime * (1f - shareOfCooldown), cooldowns.GetRemaining(eREPLAY_INPUT.summon, 0, lane.time), 3);
    }
}
