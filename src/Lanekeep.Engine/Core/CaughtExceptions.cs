namespace Lanekeep.Engine;

/// <summary>
/// Where the engine reports an exception it caught so that one faulty handler does not stop the frame (a script's
/// Awake, a listener, a routine, a draw pass). Each one is logged as an error and told to the listeners: the test
/// harness listens and fails a test that caught an exception it did not expect.
/// </summary>
public static class CaughtExceptions
{
    static readonly object s_lock = new();
    static Action<Exception>[] s_listeners = [];

    /// <summary>Logs the exception (after <paramref name="context"/> when given) and tells every listener.</summary>
    public static void Report(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Debug.LogError(context is null ? exception.ToString() : context + ": " + exception);
        foreach (var listener in s_listeners)
            listener(exception);
    }

    public static void AddListener(Action<Exception> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (s_lock)
            s_listeners = [.. s_listeners, listener];
    }

    public static void RemoveListener(Action<Exception> listener)
    {
        lock (s_lock)
            s_listeners = [.. s_listeners.Where(l => !l.Equals(listener))];
    }
}
