/*
 * Drives the battle HUD through key presses, dialog calls and counted frames, and checks the
 * numbers and HP bar over units, the pause dialog, the alarm, the speed key and the stats panel.
 * Each test starts a fresh HudFixture and then moves time on with GameHarness.Frames, so every
 * check happens at a known moment. The unit tests call StartWithCamera before Spawn, because Spawn
 * takes its tables and its unit manager from Manager.Instance.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Hud;

public class PanelAndDialogTests
{
    /// <summary>The HUD with a camera looking at the lane, so units are on screen.</summary>
    static HudFixture StartWithCamera()
    {
        var f = HudFixture.Start();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 6, -18);
        // The pitch lowers the line of sight by 18 * tan 15°, about 4.8, over the 18 units to the
        // lane, so it passes about 1.2 above the origin, where the tests put their units.
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 15f * MathUtil.Deg2Rad);
        return f;
    }

    /// <summary>
    /// Builds the unit's data from the npc table record of idx and places it at x on the lane, with
    /// z at 0. The monster team gets NpcMonsterData and other teams plain NpcData.
    /// </summary>
    static Npc Spawn(int idx, eTEAM team, float x)
    {
        var table = Manager.Instance!.getTable.npcTable;
        NpcData data = team == eTEAM.monster ? new NpcMonsterData(team, table.GetRecord(idx, true), 1, 1) : new NpcData(team, table.GetRecord(idx, true), 1, 1);
        return Manager.Instance.npc.Create(data, new Vector3(x, 0, 0), Quaternion.Identity, new NpcFsmFactory_Tower())!;
    }

    /// <summary>
    /// The HP change and its display are two calls: AddHp alters the unit, ShowHp reports the
    /// amount to the panel. One frame then passes before the bar is looked at.
    /// </summary>
    [Fact]
    public void TheHpBarShowsOnlyWhileDamagedAndNeverOnATower()
    {
        StartWithCamera();
        var unit = Spawn(30000000, eTEAM.monster, 0f);
        var tower = Spawn(Define.enemyTowerIdx, eTEAM.monster, 3f);
        var panel = unit.getPanel!;
        Assert.Null(panel.getHpPanel);
        BattleEvents.AddHp(unit, null, -10f);
        panel.ShowHp(-10f);
        GameHarness.Frames(1);
        Assert.NotNull(panel.getHpPanel);
        Assert.True(panel.isShow);
        var max = unit.getData!.GetMaxHp();
        // The fill is current HP over maximum: with a maximum of 100, losing 10 would give 0.9.
        Assert.Equal((max - 10f) / max, panel.getHpPanel!.getFill, 3);
        Assert.Equal(UINpcPanel.damageToEnemy, ((UIPanelText)panel.getTextList[0]).textDest!.Color);

        // Giving back exactly the 10 that were lost makes the unit whole again, which takes the
        // bar away.
        BattleEvents.AddHp(unit, null, 10f);
        panel.ShowHp(10f);
        GameHarness.Frames(1);
        Assert.Null(panel.getHpPanel);

        // A tower still gets its number, so the text list holds one entry while the bar stays
        // null.
        tower.getPanel!.ShowHp(-50f);
        GameHarness.Frames(1);
        Assert.Null(tower.getPanel.getHpPanel);
        Assert.Single(tower.getPanel.getTextList);
    }

    /// <summary>
    /// The offsets repeat after five numbers, so the sixth, at index 5, lands in the centre again
    /// and can cover the first.
    /// </summary>
    [Fact]
    public void SixNumbersInARowUseCentreUpDownLeftRightThenCentre()
    {
        StartWithCamera();
        var unit = Spawn(10000000, eTEAM.user, 0f);
        for (var i = 0; i < 6; i++)
            unit.getPanel!.ShowHp(-1f - i);
        // Read before any frame runs, so the offsets are those given at creation.
        var offsets = unit.getPanel!.getTextList.Select(t => t.m_localPos).ToArray();
        Assert.Equal([Vector3.Zero, Vector3.UnitY * 20f, -Vector3.UnitY * 20f, -Vector3.UnitX * 20f, Vector3.UnitX * 20f, Vector3.Zero], offsets);
        // The sixth call passes -1 - 5 = -6 and the text reads "6": the sign is dropped and the
        // colour tells whose damage it is.
        Assert.Equal("6", ((UIPanelText)unit.getPanel.getTextList[5]).textDest!.text);
        Assert.Equal(UINpcPanel.damageToUser, ((UIPanelText)unit.getPanel.getTextList[5]).textDest!.Color);
        // The numbers rise, fade and close on their own.
        GameHarness.Frames((int)(UIPanelText.lifeTime * 60) + 3);
        Assert.Empty(unit.getPanel.getTextList);
    }

    // The unit remembers its last numbers oldest first; past the limit the oldest go; taking them empties it.
    [Theory]
    [InlineData(3)]
    [InlineData(UINpcPanel.maxPending)]
    [InlineData(UINpcPanel.maxPending + 5)]
    [InlineData(3 * UINpcPanel.maxPending + 1)]
    public void TheLastNumbersAreKeptOldestFirstAndTakenOnce(int shown)
    {
        StartWithCamera();
        var panel = Spawn(10000000, eTEAM.user, 0f).getPanel!;
        for (var i = 0; i < shown; i++)
        {
            // Every third entry is MP, which shows that both kinds share one list and one order:
            // three calls give hp 0, hp -1, mp 2.
            if (i % 3 == 2)
                panel.ShowMp(i);
            else
                panel.ShowHp(-i);
        }
        // Entry i survives only when i >= shown - maxPending. With maxPending + 5 calls the first
        // five are dropped; with 3 calls Skip gets 0 and all of them stay.
        var expected = Enumerable.Range(0, shown).Skip(Math.Max(0, shown - UINpcPanel.maxPending))
            .Select(i => i % 3 == 2 ? new UINpcPanel.PanelText(eSTAT.mp, i) : new UINpcPanel.PanelText(eSTAT.hp, -i)).ToList();
        Assert.Equal(expected, panel.pendingTexts);
        var taken = new List<UINpcPanel.PanelText>();
        // TakeTexts copies into the caller's list and clears the panel's own, so a number is
        // handed out once.
        panel.TakeTexts(taken);
        Assert.Equal(expected, taken);
        Assert.Empty(panel.pendingTexts);
        panel.ShowHp(-99f);
        Assert.Equal([new UINpcPanel.PanelText(eSTAT.hp, -99f)], panel.pendingTexts);
    }

    /// <summary>
    /// Being out of view hides only the bar's content. The bar object stays open, so isOpen alone
    /// does not tell whether the player can see it.
    /// </summary>
    [Fact]
    public void AUnitOffScreenHidesItsBarWithoutClosingIt()
    {
        StartWithCamera();
        var unit = Spawn(30000000, eTEAM.monster, 0f);
        BattleEvents.AddHp(unit, null, -10f);
        unit.getPanel!.ShowHp(-10f);
        GameHarness.Frames(1);
        var bar = unit.getPanel.getHpPanel!;
        Assert.True(bar.isContentShown);
        // The camera stands at z -18 and looks towards positive z.
        unit.SetPos(new Vector3(0, 0, -60f)); // behind the camera
        GameHarness.Frames(1);
        Assert.Same(bar, unit.getPanel.getHpPanel);
        Assert.True(bar.isOpen);
        Assert.False(bar.isContentShown);
    }

    [Fact]
    public void PauseStopsTheGameAndSavesVolumesOnlyWhenASliderMoved()
    {
        var f = HudFixture.Start();
        f.SetState(ePLAY_STATE.play);
        var save = Manager.Instance!.getSave;
        var optionFile = save.optionData.getFilePath!;
        HudFixture.PressKey(KeyCode.Escape);
        Assert.True(f.hud.pauseDlg!.isOpen);
        Assert.True(Manager.Instance.isPause);
        f.hud.pauseDlg.btnCloseArea!.OnClick.Invoke();
        Assert.False(Manager.Instance.isPause);
        // Closing with untouched sliders must not write the option file, so its absence is the
        // proof.
        Assert.False(File.Exists(optionFile));

        f.hud.pauseDlg.Open();
        // The new value reaches SoundMgr while the dialog is still open, before anything is
        // closed.
        f.hud.pauseDlg.bgmSlider!.Value = 0.25f;
        Assert.Equal(0.25f, SoundMgr.Instance!.bgmVolume, 3);
        HudFixture.PressKey(KeyCode.Escape);
        Assert.False(f.hud.pauseDlg.isOpen);
        Assert.False(Manager.Instance.isPause);
        // A second SaveMgr reads from disk, so it finds 0.25 only if the volume was really
        // written.
        var reloaded = new SaveMgr();
        reloaded.Load();
        Assert.Equal(0.25f, reloaded.optionData.saveData.sound_bgmVolume, 3);
    }

    /// <summary>
    /// Escape opens the pause dialog in the play state; in the result state it must neither open it
    /// nor pause the game.
    /// </summary>
    [Fact]
    public void TheBackKeyDoesNothingOnTheResult()
    {
        var f = HudFixture.Start();
        f.SetState(ePLAY_STATE.result);
        HudFixture.PressKey(KeyCode.Escape);
        Assert.False(f.hud.pauseDlg!.isOpen);
        Assert.False(Manager.Instance!.isPause);
    }

    [Fact]
    public void TheAlarmShowsForItsTimeBetweenTheTweensAndReopeningRestartsIt()
    {
        var f = HudFixture.Start();
        f.hud.OpenAlramDlg("Enemy MP level 2!", 2f, false);
        var alarm = f.hud.alramDlg!;
        Assert.Equal(UIAlramDlg.eState.start, alarm.getState);
        Assert.Equal("Enemy MP level 2!", alarm.text!.text);
        // 30 frames are half a second, enough to get through the opening tween and into the delay.
        GameHarness.Frames(30);
        Assert.Equal(UIAlramDlg.eState.delay, alarm.getState);
        // A call made while the alarm is up does not replace the text on show.
        f.hud.OpenAlramDlg("ignored", 2f, false);
        Assert.Equal("Enemy MP level 2!", alarm.text.text);
        // At frame 150, 2.5 s in, the closing tween is running; 30 frames later the alarm is shut.
        GameHarness.Frames(120);
        Assert.Equal(UIAlramDlg.eState.end, alarm.getState);
        GameHarness.Frames(30);
        Assert.False(alarm.isOpen);
    }

    /// <summary>
    /// The speed starts at 1 and each press takes the next of 1, 2, 4, so the third press wraps
    /// back to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 1)]
    public void FCyclesTheSpeedAndTheButtonShowsIt(int presses, int expected)
    {
        var f = HudFixture.Start();
        for (var i = 0; i < presses; i++)
            HudFixture.PressKey(KeyCode.F);
        Assert.Equal(expected, BattleSpeed.multiplier);
        Assert.Equal("x" + expected, f.hud.textSpeed!.text);
        // 3 is not one of the speeds: Set returns false and the current multiplier stays.
        Assert.False(BattleSpeed.Set(3));
        Assert.Equal(expected, BattleSpeed.multiplier);
    }

    [Fact]
    public void STogglesTheStatsPanel()
    {
        var f = HudFixture.Start();
        HudFixture.PressKey(KeyCode.S);
        Assert.True(f.hud.statsDlg!.isOpen);
        HudFixture.PressKey(KeyCode.S);
        Assert.False(f.hud.statsDlg.isOpen);
    }
}
