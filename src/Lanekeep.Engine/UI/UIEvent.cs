namespace Lanekeep.Engine;

/// <summary>
/// A list of listeners called in the order they were added. Listeners added or removed while the event runs take
/// effect from the next call; an exception in one listener is reported (<see cref="CaughtExceptions"/>) and the others still run.
/// </summary>
public sealed class UIEvent
{
    Action[] m_listeners = [];

    public int ListenerCount => m_listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_listeners = [.. m_listeners, listener];
    }

    /// <summary>Removes the last added occurrence of the listener.</summary>
    public void RemoveListener(Action listener) => m_listeners = UIEventList.Without(m_listeners, listener);

    public void RemoveAllListeners() => m_listeners = [];

    public void Invoke()
    {
        var snapshot = m_listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e)
            {
                CaughtExceptions.Report(e);
            }
        }
    }
}
