/*
 * Exercises the account rules that depend on time, experience and one-time rewards, against a save
 * environment whose clocks and tables the test controls. A test sets fields on the user record or
 * adds table records, calls the user store or UpdateLogic, and then reads the record back. Time
 * moves through env.realtime after SetServerNow has fixed the starting point. Where persistence
 * matters, env.Restart() loads the stores again, so only what was really saved is seen.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Save;

/// <summary>Hearts, attendance, daily reset, level-ups and first-visit rewards.</summary>
public class AccountTests
{
    /// <summary>
    /// Noon leaves hours on both sides before the date changes, so small clock steps cannot trip
    /// the daily rules by accident.
    /// </summary>
    static readonly DateTime s_now = new(2024, 6, 15, 12, 0, 0, DateTimeKind.Local);

    static long Ago(double seconds) => s_now.AddSeconds(-seconds).Ticks;

    /// <summary>
    /// Gives an environment whose server time is known. Tests that need the unsynchronised state,
    /// or no clock at all, create SaveTestEnv directly.
    /// </summary>
    static SaveTestEnv Synced()
    {
        var env = new SaveTestEnv();
        env.SetServerNow(s_now);
        return env;
    }

    [Fact]
    public void HeartsRefillByWholePeriodsAndCarryThePartialPeriod()
    {
        using var env = Synced();
        var user = env.save.userData.saveData;
        user.heart = 25;
        // 1900 s is three whole periods of 600 s plus 100 s. Three hearts are added, 25 to 28, and
        // the stamp moves forward to 100 s ago so that the remainder still counts towards the next
        // heart.
        user.heartTime = Ago(1900);
        env.save.UpdateLogic();
        Assert.Equal(28, user.heart);
        Assert.Equal(Ago(100), user.heartTime);

        env.realtime += 499; // 599 s into the period: nothing yet
        env.save.UpdateLogic();
        Assert.Equal(28, user.heart);
        env.realtime += 1;
        env.save.UpdateLogic();
        Assert.Equal(29, user.heart);
    }

    [Theory]
    [InlineData(0L, 30)] // a fresh record's time lies long past: full at once
    [InlineData(36_000L, 30)] // never beyond the maximum
    public void RefillStopsAtTheMaximum(long secondsAgo, long expected)
    {
        using var env = Synced();
        var user = env.save.userData.saveData;
        user.heart = 2;
        // Zero is passed on as a raw tick value, not as "zero seconds ago". 36,000 s would be 60
        // periods and 62 hearts, which the maximum cuts to 30.
        user.heartTime = secondsAgo == 0 ? 0 : Ago(secondsAgo);
        env.save.UpdateLogic();
        Assert.Equal(expected, user.heart);
    }

    [Fact]
    public void NoRefillBeforeTheServerTimeIsKnown()
    {
        // Without the wait for server time, the fresh record's old stamp would fill the hearts at
        // once from the machine clock.
        using var env = new SaveTestEnv();
        var user = env.save.userData.saveData;
        user.heart = 1;
        env.save.UpdateLogic();
        Assert.Equal(1, user.heart);
    }

    [Fact]
    public void HeartsAboveTheMaximumStayAndSpendingFromThereDoesNotRestartTheClock()
    {
        using var env = Synced();
        var users = env.save.userData;
        var user = users.saveData;
        user.heart = 45;
        // More than eight periods have passed, yet a count above 30 is neither raised nor trimmed
        // back.
        user.heartTime = Ago(5000);
        env.save.UpdateLogic();
        Assert.Equal(45, user.heart);

        users.AddAsset(eASSET_KIND.heart, -20); // 45 → 25: not from exactly the maximum
        Assert.Equal(Ago(5000), user.heartTime);

        // The field is set directly so that the stamp stays old. The 10 s step then makes the new
        // stamp differ from the starting time, which proves that spending wrote it.
        user.heart = 30;
        env.realtime += 10;
        users.AddAsset(eASSET_KIND.heart, -5); // from exactly the maximum: the clock starts now
        Assert.Equal(env.NowTicks, user.heartTime);
        Assert.Equal(25, user.heart);
    }

    [Fact]
    public void RefillClockAheadOfTheServerRestartsInsteadOfStalling()
    {
        using var env = Synced();
        var user = env.save.userData.saveData;
        user.heart = 10;
        // A stamp in the future would make the elapsed time negative for three days. The update
        // pulls it back to the present without granting a heart, and one full period later the
        // count goes from 10 to 11.
        user.heartTime = s_now.AddDays(3).Ticks;
        env.save.UpdateLogic();
        Assert.Equal(s_now.Ticks, user.heartTime);
        env.realtime += 600;
        env.save.UpdateLogic();
        Assert.Equal(11, user.heart);
    }

    [Fact]
    public void AttendanceRunsThroughTheRecordsAndWraps()
    {
        using var env = Synced();
        env.Attendance(7);
        var users = env.save.userData;
        var gold = new List<long>();
        // Nine days over seven records: days eight and nine pay the first two rewards again, which
        // leaves attendDay at 2.
        for (var day = 0; day < 9; day++)
        {
            env.SetServerNow(s_now.AddDays(day));
            Assert.True(users.IsNeedAttend());
            var before = users.saveData.gold;
            users.CheckAttend();
            gold.Add(users.saveData.gold - before);
        }
        Assert.Equal([10, 20, 30, 40, 50, 60, 70, 10, 20], gold);
        Assert.Equal(2, env.Restart().userData.saveData.attendDay); // the grant saved the user store
    }

    [Fact]
    public void AttendanceAndDailyResetFollowTheCalendarDate()
    {
        // The environment starts unsynchronised, so this also shows that a fresh record asks for
        // both attendance and the daily reset before any server time arrives.
        using var env = new SaveTestEnv();
        env.Attendance(3);
        var users = env.save.userData;
        Assert.True(users.IsNeedAttend());
        Assert.True(users.IsNeedResetDaily());

        // Two minutes before midnight separates a date comparison from a 24 hour wait: one minute
        // later nothing is due, three minutes later both are.
        env.SetServerNow(new DateTime(2024, 6, 15, 23, 58, 0));
        users.CheckAttend();
        users.CheckDailyTime();
        env.realtime += 60; // 23:59 the same day
        Assert.False(users.IsNeedAttend());
        Assert.False(users.IsNeedResetDaily());

        env.realtime += 120; // 00:01 the next day, three minutes later
        Assert.True(users.IsNeedAttend());
        Assert.True(users.IsNeedResetDaily());
        // Asking whether attendance is due does not advance the count; only CheckAttend does.
        Assert.Equal(1, users.GetAttendDay());
    }

    [Fact]
    public void AttendanceWithAnItemRewardIsNotPaidTwiceAfterARestart()
    {
        using var env = Synced();
        env.Item(900);
        env.Attendance(3, eASSET_KIND.item);
        // For an item reward the value is the item's table index, so it must match the record
        // added above. The item goes into the inventory store while the attendance mark is in the
        // user store, so both must reach the disk for the restart to see one item and no second
        // claim.
        env.tables.attendanceTable.GetRecord(1)!.rewardValue = 900;
        env.save.userData.CheckAttend();
        var save = env.Restart();
        Assert.False(save.userData.IsNeedAttend());
        Assert.Equal(1, save.invenData.saveData.GetInven_tableIdx(900)!.count);
    }

    [Fact]
    public void AttendanceWithoutRecordsOnlyLogs()
    {
        using var env = Synced();
        using var log = new LogCapture();
        env.save.userData.CheckAttend();
        Assert.True(log.Contains("CheckAttend::No Record Data."));
        // The fresh record's 10,000 gold is untouched, so a missing table pays nothing and does
        // not throw.
        Assert.Equal(10000, env.save.userData.saveData.gold);
    }

    [Theory]
    [InlineData(100, 2, 0)]
    [InlineData(99, 1, 99)]
    [InlineData(100 + 150 + 200 + 20, 4, 20)] // three levels in one grant
    [InlineData(-40, 1, 0)]
    public void ExperienceRaisesSeveralLevelsAtOnce(int exp, int level, int rest)
    {
        using var env = new SaveTestEnv(); // player curve: 100 + 50 per level above 1
        // Levels cost 100, 150 and 200 in turn, so 470 experience uses up 450, reaches level 4 and
        // leaves 20. Reaching the exact cost levels up with nothing left, and a negative grant
        // stops at zero.
        env.save.AddAsset(eASSET_KIND.exp, exp, 0, true);
        var saved = env.Restart().userData.saveData.userLevel;
        Assert.Equal((level, rest), (saved.level, saved.exp));
    }

    [Fact]
    public void LevelUpIsAnnouncedOnceOnTheMainScreen()
    {
        using var env = new SaveTestEnv();
        var display = new FakeDisplay { hasMainScreen = false };
        SaveMgr.display = display;
        var users = env.save.userData;
        users.CheckUserLv();
        Assert.Equal(0, display.levelUps);

        // 300 covers 100 and 150, which gives level 3. The announced level in checkUserLv stays at
        // 1 until a main screen exists, then catches up to 3 in one announcement, so the last call
        // finds nothing new.
        users.AddExp(300); // level 3
        users.CheckUserLv(); // in battle: waits
        Assert.Equal(1, users.saveData.checkUserLv);
        display.hasMainScreen = true;
        users.CheckUserLv();
        users.CheckUserLv();
        Assert.Equal(1, display.levelUps);
        Assert.Equal(3, env.Restart().userData.saveData.checkUserLv);
    }

    [Fact]
    public void PortraitUnitIsGrantedOnce()
    {
        using var env = new SaveTestEnv();
        var display = new FakeDisplay();
        SaveMgr.display = display;
        env.Npc(10020000);
        env.tables.stringTable.AddRecord(92).Korean = "New friend!";
        // Portrait 2 belongs to unit 10020000, so that unit needs a table record before the reward
        // is checked.
        env.save.userData.saveData.iconIdx = 2;
        env.save.userData.CheckIconIdxReward();
        // The repeated call must be stopped by isIconReward, or a second unit and a second dialog
        // would appear.
        env.save.userData.CheckIconIdxReward();
        var npc = Assert.Single(env.save.npcData.saveData.npcList);
        Assert.Equal(10020000, npc.tableIdx);
        Assert.InRange(npc.abcLv, 1, 4);
        var shown = Assert.Single(display.rewards);
        Assert.Equal((eASSET_KIND.npc, 10020000, "New friend!"), (shown.kind, shown.value, shown.title));
        var saved = env.Restart();
        Assert.True(saved.userData.saveData.isIconReward);
        Assert.Single(saved.npcData.saveData.npcList);
    }

    [Fact]
    public void PortraitUnitWaitsWhileStorageIsFull()
    {
        using var env = new SaveTestEnv();
        // Record 12004 limits the unit storage: 0 leaves no room and 5 lets the unit in. The
        // reward flag must stay false after the failed attempt, since otherwise the later call
        // would grant nothing.
        env.Etc(12004, 0);
        env.Npc(10000000);
        env.save.userData.CheckIconIdxReward();
        Assert.False(env.save.userData.saveData.isIconReward);
        env.Etc(12004, 5);
        env.save.userData.CheckIconIdxReward();
        Assert.True(env.save.userData.saveData.isIconReward);
        Assert.Single(env.save.npcData.saveData.npcList);
    }

    [Fact]
    public void TowerUpgradesFollowTheirCurvesAndThePlayerLevel()
    {
        using var env = new SaveTestEnv();
        env.Etc(15000, 2);
        env.Etc(15001, 100);
        env.Etc(15002, 50.5f);
        env.Etc(15003, 4f);
        env.Etc(15004, 1000);
        env.Etc(15005, 700);
        var user = env.save.userData.saveData;
        // Both costs grow by 100 for each level above 1: health at level 4 is 1000 + 3 × 100, and
        // attack at level 3 is 700 + 2 × 100.
        Assert.Equal(1000, user.GetTowerHpUpCost(1));
        Assert.Equal(1300, user.GetTowerHpUpCost(4));
        Assert.Equal(900, user.GetTowerAtkUpCost(3));
        // Five attempts stop at the limit for the player's level. The bonus counts levels above 1,
        // so health at level 2 gives one step of 50.5 and attack, still at level 1, gives 0.
        for (var i = 0; i < 5; i++)
            user.AddTowerHpLevel();
        Assert.Equal(2, user.towerLv_hp); // level 1 allows 2
        Assert.Equal(50.5f, user.GetTowerUpHp());
        Assert.Equal(0f, user.GetTowerUpAtk());
    }
}
