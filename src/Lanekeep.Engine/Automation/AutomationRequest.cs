namespace Lanekeep.Engine;

/// <summary>One command line from a driver, answered with one line once the main thread has run it.</summary>
sealed class AutomationRequest(string line)
{
    readonly ManualResetEventSlim m_done = new(false);
    string m_reply = "";

    public string Line { get; } = line;

    public string Reply => m_reply;

    public void Complete(string reply)
    {
        lock (m_done)
        {
            if (m_done.IsSet)
                return;
            m_reply = reply;
            m_done.Set();
        }
    }

    public bool Wait(TimeSpan timeout, CancellationToken cancel)
    {
        try
        {
            return m_done.Wait(timeout, cancel);
        }
        catch (OperationCanceledException)
        {
            return m_done.IsSet;
        }
    }
}
