using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Server time and the game server's requests. Keeps a clock synchronised with the server's answer and advanced by
/// the engine's real-time counter, so timed features ignore changes to the machine's clock.
/// </summary>
public partial class HttpMgr : MonoBase
{
    static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // Local time of the synchronised clock and the real-time counter when it was last advanced.
    DateTime m_serverDateTime = DateTime.Now;
    float m_startTime;
    bool m_isServerTime;

    // Time sources; tests replace them to step time by hand.
    internal Func<float> m_realtime = () => Lanekeep.Engine.Time.RealtimeSinceStartup;
    internal Func<DateTime> m_localNow = () => DateTime.Now;

    /// <summary>The game root's HTTP manager (created on first use).</summary>
    public static HttpMgr? Instance => Manager.Instance?.http;

    /// <summary>True once a server time has been received.</summary>
    public bool isServerTime => m_isServerTime;

    /// <summary>
    /// Now: the machine's local time until the server has answered, afterwards the server's time plus the real time
    /// since, moving in steps of at least one second.
    /// </summary>
    public DateTime getNowTime
    {
        get
        {
            if (!m_isServerTime)
                return m_localNow();
            var now = m_realtime();
            var elapsed = now - m_startTime;
            if (elapsed < 1f)
                return m_serverDateTime;
            m_serverDateTime = AddClamped(m_serverDateTime, elapsed);
            m_startTime = now;
            return m_serverDateTime;
        }
    }

    /// <summary>Sets the clock to the server's time, in milliseconds since 1970-01-01 00:00:00 UTC.</summary>
    public void SetServerDataTime(long ms)
    {
        DateTime utc;
        try
        {
            utc = s_epoch.AddMilliseconds(ms);
        }
        catch (ArgumentOutOfRangeException)
        {
            Debug.LogWarning("SetServerDataTime() out of range : " + ms.ToString(CultureInfo.InvariantCulture));
            return;
        }
        m_isServerTime = true;
        m_startTime = m_realtime();
        m_serverDateTime = utc.ToLocalTime();
    }

    /// <summary>"yyyy/M/d HH:mm:ss".</summary>
    public static string GetNowTimeString(DateTime t) => string.Format(CultureInfo.InvariantCulture, "{0:yyyy/M/d HH:mm:ss}", t);

    static DateTime AddClamped(DateTime t, double seconds)
    {
        var ticks = (long)(seconds * TimeSpan.TicksPerSecond);
        return ticks > DateTime.MaxValue.Ticks - t.Ticks ? DateTime.MaxValue : t.AddTicks(ticks);
    }
}
