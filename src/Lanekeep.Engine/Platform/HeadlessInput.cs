/*
 * Holds input state that tests set by hand: buttons and keys stay down until released, while typed
 * text lasts for one poll. Type appends to a pending string, and Poll moves it to TypedText.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Input whose state tests set directly; it holds until changed.</summary>
public sealed class HeadlessInput : IInputBackend
{
    readonly bool[] m_buttons = new bool[3];
    readonly HashSet<KeyCode> m_keys = [];
    string m_pendingText = "";

    public Vector2 MousePosition { get; set; }

    public Vector2 MouseWheel { get; set; }

    public string TypedText { get; private set; } = "";

    public void SetMouseButton(int button, bool down) => m_buttons[button] = down;

    public void SetKey(KeyCode key, bool down)
    {
        if (down)
            m_keys.Add(key);
        else
            m_keys.Remove(key);
    }

    /// <summary>Text delivered with the next poll.</summary>
    public void Type(string text) => m_pendingText += text;

    /// <summary>
    /// The range test runs first, so an index outside 0 to 2 gives false instead of an exception.
    /// </summary>
    public bool IsMouseDown(int button) => button is >= 0 and < 3 && m_buttons[button];

    public bool IsKeyDown(KeyCode key) => m_keys.Contains(key);

    public void Poll()
    {
        TypedText = m_pendingText;
        m_pendingText = "";
    }
}
