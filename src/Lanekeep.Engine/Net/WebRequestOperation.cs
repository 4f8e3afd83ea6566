namespace Lanekeep.Engine.Net;

/// <summary>
/// A running <see cref="WebRequest"/>. The result fields are written once on the worker thread before
/// <see cref="IsDone"/> turns true, so a reader that sees it done sees them too.
/// </summary>
public sealed class WebRequestOperation
{
    readonly TaskCompletionSource<WebRequestOperation> m_done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    volatile bool m_isDone;

    public bool IsDone => m_isDone;

    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The answer's body (also for an error status); null when no answer came.</summary>
    public string? Text { get; private set; }

    /// <summary>Why the exchange failed (no answer, or an error status); null on success.</summary>
    public string? Error { get; private set; }

    public bool IsError => Error is not null;

    /// <summary>Completes on a worker thread when the exchange is over.</summary>
    public Task<WebRequestOperation> Completion => m_done.Task;

    internal void Complete(long code, string? text, string? error)
    {
        ResponseCode = code;
        Text = text;
        Error = error;
        m_isDone = true;
        m_done.TrySetResult(this);
    }
}
