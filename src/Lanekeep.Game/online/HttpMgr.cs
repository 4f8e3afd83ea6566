using System.Globalization;
using Lanekeep.Engine;
using Lanekeep.Engine.Net;

namespace Lanekeep.Game;

/// <summary>
/// Server time and the game server's requests. Keeps a clock synchronised with the server's answer and advanced by
/// the engine's real-time counter, so timed features ignore changes to the machine's clock.
/// </summary>
public partial class HttpMgr : MonoBase
{
    public const string urlKey = "Server:Url";
    public const int textWaiting = 95;
    public const int textRetry = 96;

    static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // Local time of the synchronised clock and the real-time counter when it was last advanced.
    DateTime m_serverDateTime = DateTime.Now;
    float m_startTime;
    bool m_isServerTime;

    // Time sources; tests replace them to step time by hand.
    internal Func<float> m_realtime = () => Lanekeep.Engine.Time.RealtimeSinceStartup;
    internal Func<DateTime> m_localNow = () => DateTime.Now;

    string? m_url;
    bool m_isUrlSet;

    /// <summary>The server-time request, on the same object.</summary>
    public Http_Login login = null!;

    protected override void Awake() => login = GameObject.AddComponent<Http_Login>();

    /// <summary>
    /// The game server's base address ending in "/" (the setting Server:Url, read at the first request, so an
    /// embedded server may still be starting while the first screens show); null when none is configured.
    /// </summary>
    public string? getUrl
    {
        get
        {
            if (!m_isUrlSet)
            {
                m_url = NormaliseUrl(Settings.Get(urlKey, ""));
                m_isUrlSet = true;
            }
            return m_url;
        }
    }

    /// <summary>Points the requests at another server.</summary>
    public void SetUrl(string? url)
    {
        m_url = NormaliseUrl(url);
        m_isUrlSet = true;
    }

    /// <summary>An http(s) address with a trailing "/", or null (with a warning for a bad one).</summary>
    public static string? NormaliseUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
            return null;
        url = url.Trim();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Debug.LogWarning("the game server address is not an http address: " + url);
            return null;
        }
        return url.EndsWith('/') ? url : url + "/";
    }

    /// <summary>Applies the network settings (Net:TimeoutSeconds, Net:Retries) to a request.</summary>
    public static WebRequest Configure(WebRequest request)
    {
        request.Timeout = TimeSpan.FromSeconds(Math.Clamp(Settings.Get("Net:TimeoutSeconds", 10.0), 0.1, 120.0));
        request.Retries = Math.Clamp(Settings.Get("Net:Retries", 2), 0, 10);
        return request;
    }

    /// <summary>Starts the request's send routine; nothing for a null request.</summary>
    public void SendHttp(HttpBase? request)
    {
        if (request is null || !EngineObject.Exists(request))
            return;
        StartCoroutine(request.Send());
    }

    public void SendLoginHttp() => SendHttp(login);

    /// <summary>
    /// The gate of features that need trustworthy time: while the request runs, box 95 and false; after a success,
    /// true; otherwise an OK/Cancel box 96 whose OK sends the request again, and false.
    /// </summary>
    public bool CheckLogin()
    {
        if (login.isConnecting)
        {
            OnlineBox.Open(textWaiting);
            return false;
        }
        if (login.isSuccessConnect)
            return true;
        OnlineBox.Open(textRetry, UIBoxDlg.eBTN_TYPE.OK_CANCEL_BTN, SendLoginHttp);
        return false;
    }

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
