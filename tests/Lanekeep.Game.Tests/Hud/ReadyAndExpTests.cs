/*
 * Checks two timed HUD animations by counting frames at 60 a second: the ready sweep before a
 * battle and the experience bar on the result. Both tests start a HudFixture, open the dialog or
 * slot, and compare its state at chosen moments.
 */
namespace Lanekeep.Game.Tests.Hud;

public class ReadyAndExpTests
{
    /// <summary>0.5 s wait, 1 s sweep out and 0.2 s hold, 1.6 s back, 0.2 s to the banner, 0.5 s to the start.</summary>
    const float sweepSeconds = 0.5f + 1f + 0.2f + 1.6f + 0.2f + 0.5f;

    [Fact]
    public void TheReadySweepEndsWithTheBannerAndStandsStillWhilePaused()
    {
        var f = HudFixture.Start();
        var ready = f.hud.readyDlg!;
        ready.Open();
        Assert.False(ready.goStart!.ActiveSelf);
        // The 270 frames that follow are longer than the whole 4 s sweep, so a sweep that ran on
        // during the pause would be over.
        Manager.Instance!.SetPause(true, true);
        GameHarness.Frames((int)(sweepSeconds * 60) + 30);
        Assert.False(ready.isEndEvent);
        Manager.Instance.SetPause(false, true);
        // 3.7 s in, the banner is up (it comes at 3.5 s) but the end at 4 s is still about 18
        // frames away.
        GameHarness.Frames((int)((sweepSeconds - 0.3f) * 60));
        Assert.False(ready.isEndEvent);
        Assert.True(ready.goStart.ActiveSelf);
        var n = GameHarness.FramesUntil(() => ready.isEndEvent, 60);
        Assert.InRange(n, 1, 30);
        Assert.False(ready.isOpen);
    }

    [Fact]
    public void TheExperienceBarFillsLevelByLevelFromWhereTheUnitWas()
    {
        var f = HudFixture.Start();
        var unit = Manager.Instance!.getSave.npcData.saveData.GetNpc_equip(0)!;
        var need = unit.level.GetMaxExp();
        var before = new Level { level = unit.level.level, exp = 0 };
        var slot = f.hud.resultDlg!.npcExpInfoList[0]!;
        f.hud.resultDlg.Open();
        // need + 5 experience from an empty bar fills one level and leaves 5 over for the next.
        slot.Open(unit, need + 5, before);
        Assert.Equal(UINpcExpSlot.eBarState.ani, slot.getBarState);
        Assert.Equal(before.level, slot.getShownLevel);
        GameHarness.Frames(10);
        Assert.Equal(0f, slot.getMainFill); // held until the result's timer lets it move
        slot.PlayAction();
        // The wait is capped at 12 s, so a bar that never ends fails the checks below.
        GameHarness.FramesUntil(() => slot.getBarState == UINpcExpSlot.eBarState.end, 60 * 12);
        Assert.Equal(before.level + 1, slot.getShownLevel);
        var next = new NpcVerLevel { grade = unit.level.grade, level = before.level + 1 };
        Assert.Equal(5f / next.GetMaxExp(), slot.getMainFill, 3);
    }
}
