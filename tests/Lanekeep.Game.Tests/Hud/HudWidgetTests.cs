/*
 * Checks the battle HUD's widgets: point bars, play timers, the info panel, the MP level button
 * and the minimap. Pure text formatting is tested by direct calls, while the rest starts a running
 * battle through HudFixture. Since that battle keeps updating its own widgets and units, tests
 * that need exact values build a separate bar, assert before another frame runs, or clear the
 * units and pause.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Hud;

public class HudWidgetTests
{
    /// <summary>
    /// The percentage is cut down, not rounded: 349 of 350 is 99.7 and reads 99%. A max of 0 reads
    /// 0% instead of dividing by zero, and the two-billion row would overflow if value * 100 were
    /// computed in int.
    /// </summary>
    [Theory]
    [InlineData(120, 350, UIPointBar.BarTextType.minMax, "120/350")]
    [InlineData(0, 0, UIPointBar.BarTextType.minMax, "0/0")]
    [InlineData(175, 350, UIPointBar.BarTextType.percent, "50%")]
    [InlineData(349, 350, UIPointBar.BarTextType.percent, "99%")]
    [InlineData(12, 0, UIPointBar.BarTextType.percent, "0%")]
    [InlineData(2000000000, 2100000000, UIPointBar.BarTextType.percent, "95%")]
    public void ThePointBarTextReadsValueOverMaxOrAWholePercent(int value, int max, UIPointBar.BarTextType type, string expected)
    {
        Assert.Equal(expected, UIPointBar.GetBarText(value, max, type));
    }

    [Fact]
    public void AnHpLossDropsTheMainFillAtOnceAndTheTrailFollows()
    {
        var f = HudFixture.Start();
        // A bar of its own: the battle sets the tower bars every frame.
        var bar = HudKit.PointBar(f.hud.Transform, "TestBar", UIKit.center, Vector2.Zero, new Vector2(200, 20), UISkin.enemy, true);
        f.hud.Add(bar);
        bar.SetBarAmount(1000f, 1000f);
        Assert.Equal("1000/1000", bar.m_ValueText!.text);
        GameHarness.Frames(90);
        bar.ChangeBarAmount(400f, 1000f);
        Assert.Equal("400/1000", bar.m_ValueText.text);
        Assert.Equal(0.4f, bar.getMainFill, 3);
        // No frame has run since the change, so the trail still stands at the old full value while
        // the main fill is already at 0.4.
        Assert.Equal(1f, bar.getSupportFill, 3);
        // Delay plus duration in seconds, times 60 frames; the 2 extra frames cover the fraction
        // the int cast drops.
        GameHarness.Frames((int)((bar.barDelay + bar.barDuration) * 60) + 2);
        Assert.Equal(0.4f, bar.getSupportFill, 3);
    }

    [Fact]
    public void SettingALowerValueEveryFrameLetsTheTrailRunDownToIt()
    {
        var f = HudFixture.Start();
        var bar = HudKit.PointBar(f.hud.Transform, "TestBar", UIKit.center, Vector2.Zero, new Vector2(200, 20), UISkin.enemy, true);
        f.hud.Add(bar);
        bar.SetBarAmount(100f, 100f);
        bar.SetBarAmount(60f, 100f);
        Assert.Equal(0.6f, bar.getMainFill, 3);
        Assert.Equal(1f, bar.getSupportFill, 3);
        for (var i = 0; i < (int)((bar.barDelay + bar.barDuration) * 60) + 2; i++)
        {
            // Repeating the same value must not restart the trail's delay, or the trail would hang
            // at 1 for as long as the bar is set every frame.
            bar.SetBarAmount(50f, 100f);
            GameHarness.Frames(1);
        }
        Assert.Equal(0.5f, bar.getMainFill, 3);
        Assert.Equal(0.5f, bar.getSupportFill, 3);
        bar.SetBarAmount(80f, 100f);
        // A rise lifts the trail at once, with no frame in between; only a loss is trailed.
        Assert.Equal(0.8f, bar.getSupportFill, 3);
        Assert.Equal("80/100", bar.m_ValueText!.text);
    }

    /// <summary>
    /// Under 60 s only seconds show, under 3600 s minutes and seconds, and from there hours and
    /// minutes with the seconds dropped: 3725 s is 1 h 2 min 5 s and reads 01:02. So 60 and 3600
    /// both read 01:00. Fractions are cut and negative times read 00.
    /// </summary>
    [Theory]
    [InlineData(0f, "00")]
    [InlineData(7.9f, "07")]
    [InlineData(59.99f, "59")]
    [InlineData(60f, "01:00")]
    [InlineData(125f, "02:05")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "01:00")]
    [InlineData(3725f, "01:02")]
    [InlineData(-3f, "00")]
    public void ThePlayTimerShowsSecondsThenMinutesThenHours(float seconds, string expected)
    {
        Assert.Equal(expected, new StageTimer().GetText(seconds));
    }

    [Fact]
    public void ACountDownTimerShowsTheTimeLeftAndStopsAtZero()
    {
        // GetText takes the time elapsed, not the time left: 60 s into 90 leaves 30, and 120 s
        // would leave -30, which is held at 00.
        var t = new StagetTimer_CountDown(90f);
        Assert.Equal("01:30", t.GetText(0f));
        Assert.Equal("30", t.GetText(60f));
        Assert.Equal("00", t.GetText(120f));
    }

    [Fact]
    public void TheInfoPanelWritesThePlayTime()
    {
        var f = HudFixture.Start();
        f.hud.info!.Open(0f, null);
        f.hud.info.SetTime(75.5f);
        Assert.Equal("01:15", f.hud.info.textRemainTime!.text);
    }

    [Fact]
    public void TheMpButtonShowsTheCostUntilTheTopLevelAndThenMax()
    {
        var f = HudFixture.Start();
        var group = f.group;
        group.SetData(1);
        Assert.Equal("LEVEL.1", group.textMpLv!.text);
        Assert.Equal(Util.GetGoldText_T1(Define.GetMpUpCost(1)), group.textMpCost!.text);
        // One MP short of the cost keeps the button off; exactly the cost, below, turns it on.
        group.SetCurMp(Define.GetMpUpCost(1) - 1, 1);
        Assert.False(group.btnMpLvUp!.Interactable);
        Assert.False(group.levelUpActive!.ActiveSelf);
        group.SetCurMp(Define.GetMpUpCost(1), 1);
        Assert.True(group.btnMpLvUp.Interactable);
        Assert.True(group.levelUpActive.ActiveSelf);
        group.SetData(Define.playMpMaxLv);
        // At the top level no amount of MP enables the button, and the fill stays capped at 1
        // however large the amount.
        group.SetCurMp(99999f, Define.playMpMaxLv);
        Assert.Equal("MAX", group.textMpCost.text);
        Assert.False(group.btnMpLvUp.Interactable);
        Assert.Equal(1f, group.imgCurMp!.FillAmount);
    }

    [Fact]
    public void SpaceRaisesTheMpLevelWhenAffordable()
    {
        var f = HudFixture.Start();
        f.SetState(ePLAY_STATE.play);
        var pool = f.logic.playerMp;
        var cost = Define.GetMpUpCost(1);
        // Fills the pool so the level-up is affordable; the next assert guards the premise that a
        // level-1 pool can hold the cost at all.
        pool.SetMp(pool.getMaxMp);
        Assert.True(pool.getMp >= cost, "the level-1 pool holds the level-up cost");
        var before = pool.getMp;
        HudFixture.PressKey(KeyCode.Space);
        Assert.Equal(2, pool.getLevel);
        // Two frames of refill came in while the key went down and up.
        Assert.InRange(pool.getMp, before - cost, before - cost + 2 * GameHarness.step * Define.GetMpAddSpeed(2) + 0.01f);
        Assert.Equal("LEVEL.2", f.group.textMpLv!.text);
    }

    [Fact]
    public void TheMinimapMarksOnlyUnitsAndPlacesThemAlongTheLane()
    {
        var f = HudFixture.Start();
        var map = f.hud.minimapDlg!;
        map.Open(-20f, 20f);
        // The lane from -20 to 20 is 40 units wide, so the rate is map width / 40. The player's
        // tower at -20 then lands at -20 * width / 40, the left edge at minus half the width.
        Assert.Equal(map.map!.SizeDelta.X / 40f, map.getRate, 4);
        Assert.Equal(-map.map.SizeDelta.X / 2f, map.playerTower!.AnchoredPosition.X, 3);
        var npc = Manager.Instance!.npc;
        npc.Clear(); // the battle's own towers and units go; the test places its own
        Manager.Instance.SetPause(true, true); // and nothing new comes in while it counts
        var table = Manager.Instance.getTable.npcTable;
        Npc Spawn(int idx, eTEAM team, float x) =>
            npc.Create(team == eTEAM.monster ? new NpcMonsterData(team, table.GetRecord(idx, true), 1, 1) : new NpcData(team, table.GetRecord(idx, true), 1, 1),
                new Vector3(x, 0, 0), Quaternion.Identity, new NpcFsmFactory_Tower())!;
        // The two towers are spawned only to show that they are left out: the counts below are 1
        // and 2, not 2 and 3.
        Spawn(Define.playerTowerIdx, eTEAM.user, -20f);
        Spawn(Define.enemyTowerIdx, eTEAM.monster, 20f);
        var unit = Spawn(10000000, eTEAM.user, -10f);
        Spawn(30000000, eTEAM.monster, 5f);
        Spawn(30010000, eTEAM.monster, 10f);
        map.UpdateLogic();
        Assert.Equal(1, map.CountShown(eTEAM.user));
        Assert.Equal(2, map.CountShown(eTEAM.monster));
        // Unused markers stay in the list inactive, so the shown one is found by ActiveSelf;
        // Single also fails if more than one is lit.
        var shown = map.m_playerList.Single(m => m.GameObject.ActiveSelf);
        Assert.Equal(map.MapX(-10f), shown.AnchoredPosition.X, 3);

        unit.Close();
        // No frame runs here, so the pool is updated by hand after Close and before the map, which
        // then recounts without the closed unit.
        npc.getPool!.UpdateLogic();
        map.UpdateLogic();
        Assert.Equal(0, map.CountShown(eTEAM.user));
        Assert.Equal(2, map.CountShown(eTEAM.monster));
    }
}
