/*
 * Pins down the game clock, which follows the machine clock until a server time is accepted and
 * from then on advances with env.realtime. The tests move env.localNow and env.realtime separately
 * to show which of the two drives getNowTime. The last tests cover the text form of a time and the
 * Util helpers that read the same clock.
 */
namespace Lanekeep.Game.Tests.Save;

public class ClockTests
{
    [Fact]
    public void BeforeTheServerAnswersTheClockIsTheMachineClock()
    {
        using var env = new SaveTestEnv();
        Assert.False(env.http.isServerTime);
        Assert.Equal(env.localNow, env.http.getNowTime);
        env.localNow = env.localNow.AddHours(5);
        Assert.Equal(env.localNow, env.http.getNowTime);
    }

    [Fact]
    public void ServerTimeZeroIsTheEpochInLocalTime()
    {
        using var env = new SaveTestEnv();
        env.http.SetServerDataTime(0);
        Assert.True(env.http.isServerTime);
        Assert.Equal(DateTime.UnixEpoch.ToLocalTime(), env.http.getNowTime);
        Assert.Equal(DateTimeKind.Local, env.http.getNowTime.Kind);
    }

    [Fact]
    public void ClockMovesInStepsOfAtLeastOneSecondAndIgnoresTheMachineClock()
    {
        using var env = new SaveTestEnv();
        env.http.SetServerDataTime(1_700_000_000_000);
        var start = env.http.getNowTime;
        // Less than a second has passed, so the clock repeats its last value. The 0.9 s is not
        // lost: with the next 0.6 s it makes one step of 1.5 s.
        env.realtime += 0.9f;
        Assert.Equal(start, env.http.getNowTime);
        env.localNow = env.localNow.AddYears(3);
        env.realtime += 0.6f; // 1.5 s since the last step
        var later = env.http.getNowTime;
        // A small range is allowed because the elapsed time is summed in floating point.
        Assert.InRange((later - start).TotalSeconds, 1.49, 1.51);
        Assert.Equal(later, env.http.getNowTime);
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void AbsurdServerTimesAreRefused(long ms)
    {
        using var env = new SaveTestEnv();
        // Neither value fits a DateTime. It must neither throw nor mark the clock as synchronised.
        env.http.SetServerDataTime(ms);
        Assert.False(env.http.isServerTime);
        Assert.Equal(env.localNow, env.http.getNowTime);
    }

    [Theory]
    [InlineData(2024, 3, 5, 7, 8, 9, "2024/3/5 07:08:09")]
    [InlineData(1999, 12, 31, 23, 59, 0, "1999/12/31 23:59:00")]
    public void TimeTextUsesYearMonthDayAnd24Hours(int y, int mo, int d, int h, int mi, int s, string expected) =>
        Assert.Equal(expected, HttpMgr.GetNowTimeString(new DateTime(y, mo, d, h, mi, s)));

    [Fact]
    public void TickHelpersReadTheSynchronisedClock()
    {
        using var env = new SaveTestEnv();
        var now = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Local);
        env.SetServerNow(now);
        // A tick is 100 ns, so 10,000,000 make a second and 30,000,000 below make 3.
        Assert.Equal(now.Ticks / 10_000_000, Util.GetNowSystemTimeSecond());
        Assert.Equal(90, Util.GetTickSpan(now.AddSeconds(-90).Ticks));
        Assert.Equal(3, Util.GetSystemTimeSecond(30_000_000));
    }
}
