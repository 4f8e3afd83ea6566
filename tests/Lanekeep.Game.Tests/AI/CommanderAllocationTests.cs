/*
 * Proves that an enemy and a player commander, once warmed up, run without allocating managed
 * memory. Both act against CountingBattle, which only increments a counter, while their MP pools
 * refill at the game's step.
 */
using static Lanekeep.Game.Tests.AI.CommanderKit;

namespace Lanekeep.Game.Tests.AI;

public class CommanderAllocationTests
{
    /// <summary>A battle that only counts requests, so the commander's own allocations are all that is measured.</summary>
    sealed class CountingBattle : ICommanderBattle
    {
        public int requests;

        public Npc? getPlayerTower => null;

        public Npc? getEnemyTower => null;

        public void AddPlayerNpc(NpcRecord npcRecord, int lv, int abcLv) => requests++;

        public void AddEnemyNpc(NpcRecord record, int lv) => requests++;

        public void ActiveSkill(eTEAM team, InvenSaveData invenData) => requests++;

        public void OpenAlramDlg(string text, float time) => requests++;
    }

    [Fact]
    public void SteadyCommandersAllocateNothingPerStep()
    {
        Start();
        var battle = new CountingBattle();
        var enemyMp = Mp(0, Define.playMpMaxLv);
        var playerMp = Mp(0, Define.playMpMaxLv);
        var enemy = new EnemyAI_attack(battle, enemyMp, Stage([cheapIdx, midIdx], 40030001));
        List<SimDeckSlot?> deck = [SimDeckSlot.Unit(Unit(cheapIdx), 1, 1), SimDeckSlot.Unit(Unit(midIdx), 1, 1), SimDeckSlot.Item(new InvenSaveData { tableIdx = 40030001, count = 1 })];
        var player = new SimPlayerAI(battle, playerMp, deck, false, 3);
        enemy.Init();
        player.Init();
        void Steps(int n)
        {
            for (var i = 0; i < n; i++)
            {
                enemyMp.UpdateLogic(GameHarness.step);
                playerMp.UpdateLogic(GameHarness.step);
                enemy.UpdateLogic();
                player.UpdateLogic(GameHarness.step);
            }
        }
        // The first run absorbs one-time costs such as list growth and lazy set-up, which would
        // otherwise be measured.
        Steps(3000);
        // This counter covers the current thread, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var requests = battle.requests;
        Steps(3000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Idle commanders would also allocate nothing, so more than 20 new requests are demanded
        // before the zero counts as proof.
        Assert.True(battle.requests > requests + 20, "the commanders stopped acting");
        Assert.Equal(0, allocated);
    }
}
