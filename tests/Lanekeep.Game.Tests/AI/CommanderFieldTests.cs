using Lanekeep.Game.Tests.Units;
using static Lanekeep.Game.Tests.AI.CommanderKit;
using S = Lanekeep.Game.EnemyAI.eSTATE;

namespace Lanekeep.Game.Tests.AI;

/// <summary>Commanders on a field of real units: their item skills go through the executor and change real HP.</summary>
public class CommanderFieldTests
{
    const int fortMend = 40030004;
    const int healingRain = 40030001;

    static (UnitKit kit, KitBattle battle) Field()
    {
        var kit = new UnitKit();
        kit.Towers();
        BattleRandom.Seed(1);
        return (kit, new KitBattle(kit));
    }

    /// <summary>One play-state step as the battle runs it: the commander, then the item executor, then the frame.</summary>
    static void Step(EnemyAI ai, KitBattle battle)
    {
        ai.UpdateLogic();
        battle.itemSkillUse.UpdateLogic();
        UnitKit.Frames(1);
    }

    static float Share(Npc npc) => npc.getData!.getHp / npc.getData.GetMaxHp();

    [Fact]
    public void TheDefenderRepairsItsTowerUntilItIsBackAtSixTenthsAndSpendsNoMp()
    {
        var (kit, battle) = Field();
        HpShare(kit.enemyTower!, 0.31f);
        var mp = Mp(300);
        // No roster: a drawn summon returns to idle at once, so the draws keep coming.
        var ai = new EnemyAI_defence(battle, mp, Stage([], fortMend));
        ai.getStateRateList.SetStateRate(S.spawn_npc, 0);
        ai.getStateRateList.SetStateRate(S.up_mplv, 0);
        ai.Init();
        for (var i = 0; i < 60; i++)
            Step(ai, battle);
        // Each use gives 6 % of the maximum. The commander checks before the executor has applied the use it just
        // queued, so one more use may land after the share reached 0.6, never two.
        var share = Share(kit.enemyTower!);
        Assert.InRange(share, 0.6f, 0.6f + 0.06f * 2f - 0.001f);
        Assert.Equal((int)MathF.Round((share - 0.31f) / 0.06f), battle.alrams.Count);
        var uses = battle.alrams.Count;
        for (var i = 0; i < 120; i++)
            Step(ai, battle);
        Assert.Equal(uses, battle.alrams.Count);
        Assert.Equal(share, Share(kit.enemyTower!));
        Assert.Equal(300f, mp.getMp);
        Assert.Equal(1f, Share(kit.userTower!));
    }

    [Fact]
    public void TheAttackerHealsItsWornUnitsUntilTogetherTheyArePastEightTenths()
    {
        var (kit, battle) = Field();
        var units = new[] { Monster(kit, 5f), Monster(kit, 7f) };
        foreach (var u in units)
            HpShare(u, 0.4f);
        var ai = new EnemyAI_attack(battle, Mp(300), Stage([], healingRain));
        ai.getStateRateList.SetStateRate(S.spawn_npc, 0);
        ai.getStateRateList.SetStateRate(S.up_mplv, 0);
        ai.Init();
        for (var i = 0; i < 30; i++)
            Step(ai, battle);
        // 0.4 -> 0.7 -> 1.0: the second use lifts the pair past 0.8 (a third may already be on its way), then none.
        Assert.All(units, u => Assert.Equal(1f, Share(u), 3));
        Assert.InRange(battle.alrams.Count, 2, 3);
        var uses = battle.alrams.Count;
        for (var i = 0; i < 120; i++)
            Step(ai, battle);
        Assert.Equal(uses, battle.alrams.Count);
        Assert.Equal(1f, Share(kit.enemyTower!));
    }

    [Fact]
    public void SummonsAppearAsEnemyUnitsAtTheRostersLevels()
    {
        var (kit, battle) = Field();
        var mp = Mp(0);
        var ai = new EnemyAI(battle, mp, Stage([30000000, 30010000]));
        ai.Init();
        for (var i = 0; i < 600; i++)
        {
            mp.UpdateLogic(GameHarness.step);
            Step(ai, battle);
        }
        Assert.NotEmpty(battle.summoned);
        Assert.All(battle.summoned, n => Assert.Equal(eTEAM.monster, n.getData!.getTeam));
        Assert.All(battle.summoned, n => Assert.Equal(n.getData!.getNpcRecord!.index == 30000000 ? 2 : 3, n.getData.getLevel));
        Assert.Equal(battle.summoned.Count, NpcMgr.Instance!.GetTeamNpc_vanta(eTEAM.monster)!.Count - 1);
    }
}
