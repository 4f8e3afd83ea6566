using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Mouse, keyboard and typed text from the window, with injected input (from a test driver) merged in at the
/// same poll. Positions are window pixels, the same space drawing uses on high-DPI screens.
/// </summary>
public sealed class RaylibInput : IInputBackend, IInputInjector
{
    readonly InjectedInputState m_injected = new();
    readonly bool[] m_keys = new bool[KeyMap.Count];
    readonly bool[] m_buttons = new bool[3];
    readonly StringBuilder m_text = new();
    readonly StringBuilder m_stashedText = new();
    readonly bool[] m_tapped = new bool[512];
    Vector2 m_stashedWheel;
    bool m_toggleHeld;

    /// <summary>Runs after every poll: the window reads its own keys and state here.</summary>
    internal Action? afterPoll;

    /// <summary>F11 or Alt+Enter went down in this poll: the window toggles full screen.</summary>
    internal bool fullscreenToggled { get; private set; }

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseWheel { get; private set; }

    public string TypedText { get; private set; } = "";

    public void Poll()
    {
        MousePosition = m_injected.MergePosition(GetMousePosition());
        MouseWheel = GetMouseWheelMoveV() + m_stashedWheel;
        m_stashedWheel = default;
        m_buttons[0] = IsMouseButtonDown(MouseButton.Left) || m_injected.IsButtonDown(0);
        m_buttons[1] = IsMouseButtonDown(MouseButton.Right) || m_injected.IsButtonDown(1);
        m_buttons[2] = IsMouseButtonDown(MouseButton.Middle) || m_injected.IsButtonDown(2);
        DrainTapped();
        for (var i = 0; i < m_keys.Length; i++)
        {
            var down = m_injected.IsKeyDown((KeyCode)i);
            foreach (var rk in KeyMap.For((KeyCode)i))
                down |= Raylib_cs.Raylib.IsKeyDown(rk) || m_tapped[(int)rk];
            m_keys[i] = down;
        }
        PollWindowKeys();
        Array.Clear(m_tapped);
        m_text.Clear();
        m_text.Append(m_stashedText);
        m_stashedText.Clear();
        DrainTyped(m_text);
        m_text.Append(m_injected.TakeText());
        TypedText = m_text.Length == 0 ? "" : m_text.ToString();
        afterPoll?.Invoke();
    }

    /// <summary>
    /// F11 and Alt+Enter belong to the window (full screen), on the press only. While Alt is held Enter is not
    /// passed on, so Alt+Enter does not also press the focused button.
    /// </summary>
    void PollWindowKeys()
    {
        var alt = Held(KeyboardKey.LeftAlt) || Held(KeyboardKey.RightAlt);
        var altEnter = alt && (Held(KeyboardKey.Enter) || Held(KeyboardKey.KpEnter));
        if (alt)
        {
            m_keys[(int)KeyCode.Return] = false;
            m_keys[(int)KeyCode.KeypadEnter] = false;
        }
        var held = m_keys[(int)KeyCode.F11] || altEnter;
        fullscreenToggled = held && !m_toggleHeld;
        m_toggleHeld = held;
    }

    bool Held(KeyboardKey key) => Raylib_cs.Raylib.IsKeyDown(key) || m_tapped[(int)key];

    /// <summary>
    /// Keeps typed characters, tapped keys and wheel movement that raylib would drop when it polls events outside
    /// the normal frame (a screenshot draws an extra frame); they are delivered with the next <see cref="Poll"/>.
    /// </summary>
    internal void Stash()
    {
        DrainTapped();
        DrainTyped(m_stashedText);
        m_stashedWheel += GetMouseWheelMoveV();
    }

    /// <summary>
    /// A key pressed and released between two polls leaves no trace in raylib's key state, only in its queue of
    /// pressed keys: such a key reads as down for one poll, so a quick tap is never lost.
    /// </summary>
    void DrainTapped()
    {
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            if (k > 0 && k < m_tapped.Length)
                m_tapped[k] = true;
        }
    }

    static void DrainTyped(StringBuilder into)
    {
        // raylib queues typed characters between polls; drain them all.
        for (var cp = GetCharPressed(); cp != 0; cp = GetCharPressed())
        {
            if (cp >= 32 && cp <= 0x10FFFF && cp is not (>= 0xD800 and <= 0xDFFF) && cp != 127)
                into.Append(char.ConvertFromUtf32(cp));
        }
    }

    public bool IsMouseDown(int button) => button is >= 0 and < 3 && m_buttons[button];

    public bool IsKeyDown(KeyCode key) => (int)key > 0 && (int)key < m_keys.Length && m_keys[(int)key];

    public void InjectMouseMove(Vector2 position) => m_injected.InjectMouseMove(position);

    public void InjectMouseButton(int button, bool down) => m_injected.InjectMouseButton(button, down);

    public void InjectKey(KeyCode key, bool down) => m_injected.InjectKey(key, down);

    public void InjectText(string text) => m_injected.InjectText(text);
}
