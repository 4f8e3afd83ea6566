using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The cloud services, served by the game server: the session from the sign-in exchange, the upload and download
/// of "save"/{user id}, analytics, and the commands that asynchronous results queue, run once per frame on the
/// main loop.
/// </summary>
public class FireBaseManagement
{
    public const string loginEvent = "login";

    readonly GroupCommand m_command = new();
    volatile CloudSession? m_session;

    public readonly FirebasePacket_save save;
    public readonly FirebasePacket_load load;
    public readonly FirebasePacket_PlayGamesAuth playGamesAuth;
    public readonly AnalyticsLog analytics;

    /// <summary>The server address the cloud calls go to; null means the HTTP manager's.</summary>
    internal string? m_db;

    /// <summary>Development runs prefix the user id ("Editor::{0}").</summary>
    public static bool isEditor { get; set; }

    public FireBaseManagement()
    {
        save = new FirebasePacket_save(this);
        load = new FirebasePacket_load(this);
        playGamesAuth = new FirebasePacket_PlayGamesAuth(this);
        analytics = new AnalyticsLog(this);
    }

    public GroupCommand getCommand => m_command;

    /// <summary>At start-up: the predefined login event.</summary>
    public void Init() => analytics.Add(loginEvent);

    /// <summary>Each frame: runs the queued commands, then sends analytics when a batch is due.</summary>
    public void UpdateLogic()
    {
        m_command.Update();
        analytics.UpdateLogic(Lanekeep.Engine.Time.UnscaledDeltaTime);
    }

    /// <summary>The game server's base address (ending in "/"), or null when there is none.</summary>
    public string? getDbUrl => m_db ?? (HttpMgr.Instance is { } http && EngineObject.Exists(http) ? http.getUrl : null);

    /// <summary>True while a signed-in session with the game server is held and has not expired.</summary>
    public bool isAuthLogin => m_session?.isValid(DateTime.UtcNow) == true;

    /// <summary>The signed-in user's id; null without a session.</summary>
    public string? getUserId
    {
        get
        {
            if (!isAuthLogin || m_session is not { uid.Length: > 0 } s)
                return null;
            return isEditor ? string.Format(CultureInfo.InvariantCulture, "Editor::{0}", s.uid) : s.uid;
        }
    }

    /// <summary>Ends the session (the next cloud call needs a new sign-in).</summary>
    public void SignOutEmail() => m_session = null;

    internal void SetSession(CloudSession session) => m_session = session;

    /// <summary>A session is renewed this long before it expires.</summary>
    public static readonly TimeSpan renewBefore = TimeSpan.FromMinutes(5);

    /// <summary>True when a session was had and expires soon or has expired (a guest never had one).</summary>
    public bool isSessionDue => m_session is { } s && s.expiresUtc - DateTime.UtcNow < renewBefore;

    /// <summary>
    /// "save/{uid}.json?auth=TOKEN" for the session's own user; null without a session or server. A token reaches
    /// only its own node, so the path always names the session's user, whatever id the login variant shows.
    /// </summary>
    internal string? NodeUrl(string userId)
    {
        var s = m_session;
        var url = getDbUrl;
        if (string.IsNullOrEmpty(userId) || s is null || url is null || !s.isValid(DateTime.UtcNow))
            return null;
        return url + "save/" + Uri.EscapeDataString(s.uid) + ".json?auth=" + Uri.EscapeDataString(s.token);
    }

    internal string? AnalyticsUrl()
    {
        var s = m_session;
        var url = getDbUrl;
        return s is null || url is null || !s.isValid(DateTime.UtcNow) ? null : url + "analytics?auth=" + Uri.EscapeDataString(s.token);
    }

    static Dictionary<string, string> One(string key, string value) => new() { [key] = value };

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void Log_StageStart(eSTAGE_TYPE type, int index) => analytics.Add("StageStart_" + type, One("index", Number(index)));

    public void Log_StageClear(eSTAGE_TYPE type, int index) => analytics.Add("StageClear_" + type, One("index", Number(index)));

    public void Log_GachaReward(string name) => analytics.Add("Gacha", One("name", name));

    public void Log_Upgrade(string name, int level) => analytics.Add("upgrade", One(name, Number(level)));

    public void Log_Tuto(int index) => analytics.Add("Tuto", One("index", Number(index)));

    public void Log_Make(int index) => analytics.Add("Make", One("name", Number(index)));

    /// <summary>"sell" with each sold item's table index followed by "_" (12, 12, 40 give "12_12_40_").</summary>
    public void Log_Sell(IEnumerable<int> indices) => analytics.Add("sell", One("name", string.Concat(indices.Select(i => Number(i) + "_"))));
}
