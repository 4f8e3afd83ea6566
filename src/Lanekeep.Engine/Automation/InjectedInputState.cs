using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// The injected half of a backend's input state, merged over the real device state at each poll:
/// buttons and keys are down when either source holds them, typed text is appended, and an injected
/// pointer position holds until the real pointer moves.
/// </summary>
public sealed class InjectedInputState : IInputInjector
{
    const int ButtonCount = 3;
    readonly object m_lock = new();
    readonly bool[] m_buttons = new bool[ButtonCount];
    readonly HashSet<KeyCode> m_keys = [];
    Vector2 m_position;
    bool m_positionPending;
    bool m_positionHeld;
    Vector2 m_lastReal;
    string m_pendingText = "";

    public void InjectMouseMove(Vector2 position)
    {
        lock (m_lock)
        {
            m_position = position;
            m_positionPending = true;
        }
    }

    public void InjectMouseButton(int button, bool down)
    {
        if (button is < 0 or >= ButtonCount)
            return;
        lock (m_lock)
            m_buttons[button] = down;
    }

    public void InjectKey(KeyCode key, bool down)
    {
        if (key == KeyCode.None)
            return;
        lock (m_lock)
        {
            if (down)
                m_keys.Add(key);
            else
                m_keys.Remove(key);
        }
    }

    public void InjectText(string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        lock (m_lock)
            m_pendingText += text;
    }

    /// <summary>The pointer position to report this poll given where the real pointer is.</summary>
    public Vector2 MergePosition(Vector2 real)
    {
        lock (m_lock)
        {
            if (m_positionPending)
            {
                m_positionPending = false;
                m_positionHeld = true;
            }
            else if (m_positionHeld && real != m_lastReal)
            {
                // The person at the machine moved the mouse: real input wins again.
                m_positionHeld = false;
            }
            m_lastReal = real;
            return m_positionHeld ? m_position : real;
        }
    }

    public bool IsButtonDown(int button)
    {
        if (button is < 0 or >= ButtonCount)
            return false;
        lock (m_lock)
            return m_buttons[button];
    }

    public bool IsKeyDown(KeyCode key)
    {
        lock (m_lock)
            return m_keys.Contains(key);
    }

    /// <summary>Takes the text injected since the last poll.</summary>
    public string TakeText()
    {
        lock (m_lock)
        {
            var t = m_pendingText;
            m_pendingText = "";
            return t;
        }
    }
}
