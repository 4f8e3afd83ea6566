using Lanekeep.Engine.Net;

namespace Lanekeep.Game;

/// <summary>
/// Base of the cloud requests. Each is idle or in flight; the exchange completes on a worker thread, whose
/// continuation only clears the flag, records the outcome and queues commands on the Firebase manager's group.
/// </summary>
public class FirebasePacket : Subject, IConnectPacket
{
    protected readonly FireBaseManagement m_owner;
    protected volatile bool m_isConnecting;
    volatile int m_lastTextIdx;

    public FirebasePacket(FireBaseManagement owner) => m_owner = owner;

    public bool isConnecting => m_isConnecting;

    /// <summary>The string-table text the last outcome selected (0 for a success without one, -1 before any).</summary>
    public int lastTextIdx => m_lastTextIdx;

    protected void SetOutcome(int textIdx) => m_lastTextIdx = textIdx;

    /// <summary>The current exchange, for callers that wait on it (tests, shutdown).</summary>
    public Task? pending { get; protected set; }

    protected FirebasePacket Reset()
    {
        m_lastTextIdx = -1;
        return this;
    }

    /// <summary>Sends and continues on a worker thread with the finished exchange.</summary>
    protected void Start(WebRequest request, Action<WebRequestOperation> receive)
    {
        var op = HttpMgr.Configure(request).Send();
        pending = op.Completion.ContinueWith(t => receive(t.Result), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
