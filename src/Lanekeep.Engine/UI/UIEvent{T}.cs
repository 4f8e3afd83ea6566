/*
 * Holds listeners in an array that is replaced, not edited, on each add or remove, so Invoke can
 * walk the one it started with while listeners change the list.
 */
namespace Lanekeep.Engine;

/// <summary>A list of listeners taking a value (toggle state, slider value, text), called in order.</summary>
public sealed class UIEvent<T>
{
    Action<T>[] m_listeners = [];

    public int ListenerCount => m_listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_listeners = [.. m_listeners, listener];
    }

    public void RemoveListener(Action<T> listener) => m_listeners = UIEventList.Without(m_listeners, listener);

    public void RemoveAllListeners() => m_listeners = [];

    public void Invoke(T value)
    {
        var snapshot = m_listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            // Caught per listener, so one that throws does not stop those after it.
            try
            {
                snapshot[i](value);
            }
            catch (Exception e)
            {
                CaughtExceptions.Report(e);
            }
        }
    }
}
