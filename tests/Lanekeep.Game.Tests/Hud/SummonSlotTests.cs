/*
 * Checks the summon slots of the HUD: when a slot refuses, what a summon costs, how the cooldown
 * runs and how pages and keys reach the slots. Tests put a HudFixture into a play state, set the
 * player's MP and then summon through TrySummon, the slot's button or a key. The MP and the slot's
 * cooldown timer show whether a summon took place.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Hud;

public class SummonSlotTests
{
    /// <summary>
    /// The situations in which a slot has to refuse. ready and result are phases of the battle, the
    /// others concern the slot or the MP.
    /// </summary>
    public enum Refusal
    {
        ready,
        result,
        coolingDown,
        shortOfMp,
        emptySlot,
    }

    [Theory]
    [InlineData(Refusal.ready)]
    [InlineData(Refusal.result)]
    [InlineData(Refusal.coolingDown)]
    [InlineData(Refusal.shortOfMp)]
    [InlineData(Refusal.emptySlot)]
    public void ASlotRefusesAndChargesNothing(Refusal why)
    {
        // The empty slot comes from a deck of no units, which is why the switch below has no case
        // for it.
        var f = HudFixture.Start(deckCount: why == Refusal.emptySlot ? 0 : 6);
        f.SetState(ePLAY_STATE.play);
        var slot = f.Slot(0);
        var cost = slot.getSpawnCost;
        switch (why)
        {
            case Refusal.ready:
                f.SetState(ePLAY_STATE.ready);
                break;
            case Refusal.result:
                f.SetState(ePLAY_STATE.result);
                break;
            case Refusal.coolingDown:
                // The first summon succeeds and starts the cooldown. MP is then refilled, so that
                // only the cooldown can cause the refusal.
                Assert.True(slot.TrySummon());
                f.logic.playerMp.SetMp(f.logic.playerMp.getMaxMp);
                break;
            case Refusal.shortOfMp:
                // One MP below the cost is the nearest amount that must fail.
                f.logic.playerMp.SetMp(cost - 1);
                break;
        }
        // Taken after the setup, since the cooldown case has already paid for one summon.
        var mp = f.logic.playerMp.getMp;
        var coolBefore = slot.cooltime!.getTime;
        Assert.False(slot.TrySummon());
        // The button is tried as well as the direct call, and neither may change the MP or the
        // timer.
        slot.btnClick!.OnClick.Invoke();
        Assert.Equal(mp, f.logic.playerMp.getMp);
        Assert.Equal(coolBefore, slot.cooltime.getTime);
        if (why != Refusal.coolingDown)
            Assert.False(slot.isCoolTime);
        GameHarness.Frames(1);
        // The tint follows on the next frame; it is checked for the two refusals that pass with
        // time.
        if (why is Refusal.shortOfMp or Refusal.coolingDown)
            Assert.Equal(UINpcQuickSlot.unusableColor, slot.icon!.TintColor);
    }

    [Fact]
    public void ATapInPlayPaysTheCostAndStartsTheUnitsCooldown()
    {
        var f = HudFixture.Start();
        f.SetState(ePLAY_STATE.play);
        f.logic.playerMp.SetMp(300f);
        var slot = f.Slot(1);
        var record = slot.getNpcSaveData!.getNpcRecord!;
        GameHarness.Frames(1);
        Assert.Equal(UINpcQuickSlot.usableColor, slot.icon!.TintColor);
        var mp = f.logic.playerMp.getMp;
        slot.btnClick!.OnClick.Invoke();
        Assert.Equal(mp - record.spawnCost, f.logic.playerMp.getMp);
        Assert.True(slot.isCoolTime);
        Assert.Equal(record.spawnCooltime, slot.cooltime!.getMaxTime);
        GameHarness.FramesUntil(() => !slot.isCoolTime, (int)(record.spawnCooltime * 60) + 5);
        // The timer counts up to the unit's spawnCooltime and may overshoot it by up to two frame
        // steps.
        Assert.InRange(slot.cooltime.getTime, record.spawnCooltime, record.spawnCooltime + 2 * GameHarness.step);
    }

    /// <summary>
    /// The cooldown belongs to the unit and not to the slot that shows it: 60 frames on each page
    /// must add up to about 2 s.
    /// </summary>
    [Fact]
    public void SwitchingPagesAndBackKeepsTheCooldownRunning()
    {
        var f = HudFixture.Start();
        f.SetState(ePLAY_STATE.play);
        f.logic.playerMp.SetMp(f.logic.playerMp.getMaxMp);
        var slot = f.Slot(0);
        var length = slot.getCoolTime;
        Assert.True(slot.TrySummon());
        GameHarness.Frames(60);
        f.group.OnClick_Change();
        Assert.Equal(1, f.group.getSlotGroupIdx);
        // A page holds five units, so slot 0 of the second page shows deck unit 5 and slot 1 has
        // nothing to show.
        Assert.Equal(HudFixture.deckUnits[5], f.Slot(0).getNpcSaveData!.tableIdx);
        Assert.False(f.Slot(0).isCoolTime); // the other page's unit has its own, idle cooldown
        Assert.False(f.Slot(1).isOpen);
        GameHarness.Frames(60);
        f.group.OnClick_Change();
        Assert.Equal(HudFixture.deckUnits[0], slot.getNpcSaveData!.tableIdx);
        Assert.True(slot.isCoolTime);
        Assert.Equal(length, slot.cooltime!.getMaxTime);
        Assert.InRange(slot.cooltime.getTime, 2f - 0.001f, 2f + GameHarness.step + 0.001f);
        // The label counts pages from 1, while getSlotGroupIdx counts from 0.
        Assert.Equal("1", f.group.textChange!.text);
    }

    [Fact]
    public void NumberKeysSummonTheShownPageAndTabSwitchesIt()
    {
        var f = HudFixture.Start();
        f.SetState(ePLAY_STATE.play);
        f.logic.playerMp.SetMp(f.logic.playerMp.getMaxMp);
        // Number keys count from 1 and slots from 0, so key 3 summons slot 2.
        HudFixture.PressKey(KeyCode.Alpha3);
        Assert.True(f.Slot(2).isCoolTime);
        Assert.False(f.Slot(0).isCoolTime);
        HudFixture.PressKey(KeyCode.Tab);
        Assert.Equal(1, f.group.getSlotGroupIdx);
        Assert.Equal("2", f.group.textChange!.text);
    }
}
