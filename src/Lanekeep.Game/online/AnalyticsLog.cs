using System.Text.Json;
using Lanekeep.Engine;
using Lanekeep.Engine.Net;

namespace Lanekeep.Game;

/// <summary>
/// Analytics events, sent to the game server in batches ("analytics", at most one batch in flight). While there is
/// no session, or when a batch fails, the events are appended to a local file in the data folder
/// ("analytics-offline.jsonl", one event per line, capped at 1 MB) and sent with a later batch once signed in.
/// </summary>
public sealed class AnalyticsLog
{
    public const string fileName = "analytics-offline.jsonl";
    public const int batchSize = 20;
    public const float flushInterval = 10f;
    public const long maxFileBytes = 1 << 20;
    const int maxEventsPerBatch = 200;

    readonly FireBaseManagement m_owner;
    readonly List<string> m_pending = [];
    readonly object m_fileLock = new();
    volatile bool m_isSending;
    float m_sinceFlush;
    bool m_warnedFull;

    public AnalyticsLog(FireBaseManagement owner) => m_owner = owner;

    public static string path => Path.Combine(Application.PersistentDataPath, fileName);

    public int pendingCount => m_pending.Count;

    public bool isSending => m_isSending;

    /// <summary>The batch in flight, for callers that wait on it (tests).</summary>
    public Task? sending { get; private set; }

    /// <summary>Queues one event; values are texts.</summary>
    public void Add(string name, IReadOnlyDictionary<string, string>? parameters = null)
    {
        // Also called while the game root is being made (the login event), when asking for it would make another.
        var time = Manager.HasInstance ? HttpMgr.Instance?.getNowTime ?? DateTime.Now : DateTime.Now;
        m_pending.Add(JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["name"] = name,
            ["params"] = parameters ?? new Dictionary<string, string>(),
            ["time"] = HttpMgr.GetNowTimeString(time),
        }));
    }

    /// <summary>Each frame: sends a batch when one is full or the interval has passed.</summary>
    public void UpdateLogic(float deltaTime)
    {
        m_sinceFlush += deltaTime;
        if (m_pending.Count >= batchSize || (m_pending.Count > 0 && m_sinceFlush >= flushInterval))
            Flush();
    }

    /// <summary>
    /// At quit: waits a little for a batch in flight (a failed one keeps itself offline), then keeps what is still
    /// pending in the offline file for the next run.
    /// </summary>
    public void KeepPending(TimeSpan wait)
    {
        try
        {
            sending?.Wait(wait);
        }
        catch (AggregateException)
        {
        }
        if (m_pending.Count > 0)
            Append(m_pending);
        m_pending.Clear();
    }

    /// <summary>Sends what is pending (with events kept offline), or keeps it in the offline file without a session.</summary>
    public void Flush()
    {
        m_sinceFlush = 0f;
        if (m_isSending)
            return;
        var url = m_owner.AnalyticsUrl();
        if (url is null)
        {
            if (m_pending.Count > 0)
                Append(m_pending);
            m_pending.Clear();
            return;
        }
        var kept = TakeOffline(maxEventsPerBatch - Math.Min(m_pending.Count, maxEventsPerBatch));
        var batch = kept.Concat(m_pending).ToList();
        m_pending.Clear();
        if (batch.Count == 0)
            return;
        m_isSending = true;
        var body = "{\"events\":[" + string.Join(',', batch) + "]}";
        var op = HttpMgr.Configure(WebRequest.Json("POST", url, body)).Send();
        sending = op.Completion.ContinueWith(t =>
        {
            if (t.Result.IsError)
            {
                Debug.LogWarning("analytics not sent, kept offline : " + t.Result.Error);
                if (t.Result.ResponseCode is < 400 or >= 500 or 401 or 429)
                    Append(batch);
            }
            m_isSending = false;
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    void Append(IReadOnlyList<string> events)
    {
        lock (m_fileLock)
        {
            try
            {
                var file = path;
                if (File.Exists(file) && StoredFile.Inspect(file) != StoredFileKind.File)
                {
                    if (!m_warnedFull)
                        Debug.LogWarning("offline analytics file is not a regular file, events dropped : " + file);
                    m_warnedFull = true;
                    return;
                }
                var size = File.Exists(file) ? new FileInfo(file).Length : 0;
                var lines = events.Select(e => e + "\n").ToList();
                if (size + lines.Sum(l => (long)l.Length) > maxFileBytes)
                {
                    if (!m_warnedFull)
                        Debug.LogWarning("offline analytics file full, events dropped : " + file);
                    m_warnedFull = true;
                    return;
                }
                var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
                if (!OperatingSystem.IsWindows())
                    options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                using var w = new StreamWriter(new FileStream(file, options));
                foreach (var l in lines)
                    w.Write(l);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("offline analytics not written : " + e.Message);
            }
        }
    }

    /// <summary>Takes up to <paramref name="max"/> events from the offline file (the rest stay in it).</summary>
    List<string> TakeOffline(int max)
    {
        lock (m_fileLock)
        {
            var file = path;
            try
            {
                if (max <= 0 || StoredFile.Inspect(file) != StoredFileKind.File)
                    return [];
                var lines = System.Text.Encoding.UTF8.GetString(StoredFile.ReadAll(file, (int)maxFileBytes * 2)).Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(IsEvent).ToList();
                var taken = lines.Take(max).ToList();
                var rest = lines.Skip(max).ToList();
                if (rest.Count == 0)
                    File.Delete(file);
                else
                    File.WriteAllLines(file, rest);
                m_warnedFull = false;
                return taken;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveFileException)
            {
                Debug.LogWarning("offline analytics not read : " + e.Message);
                return [];
            }
        }
    }

    /// <summary>A line that is a JSON object with a name (a damaged line is dropped, not sent).</summary>
    static bool IsEvent(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
