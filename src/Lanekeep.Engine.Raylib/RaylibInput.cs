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
    readonly bool[] m_keys = new bool[KeyMap.count];
    readonly bool[] m_buttons = new bool[3];
    readonly StringBuilder m_text = new();

    public Vector2 mousePosition { get; private set; }

    public Vector2 mouseWheel { get; private set; }

    public string typedText { get; private set; } = "";

    public void Poll()
    {
        mousePosition = m_injected.MergePosition(GetMousePosition());
        mouseWheel = GetMouseWheelMoveV();
        m_buttons[0] = IsMouseButtonDown(MouseButton.Left) || m_injected.IsButtonDown(0);
        m_buttons[1] = IsMouseButtonDown(MouseButton.Right) || m_injected.IsButtonDown(1);
        m_buttons[2] = IsMouseButtonDown(MouseButton.Middle) || m_injected.IsButtonDown(2);
        for (var i = 0; i < m_keys.Length; i++)
        {
            var down = m_injected.IsKeyDown((KeyCode)i);
            foreach (var rk in KeyMap.For((KeyCode)i))
                down |= Raylib_cs.Raylib.IsKeyDown(rk);
            m_keys[i] = down;
        }
        m_text.Clear();
        // raylib queues typed characters between polls; drain them all.
        for (var cp = GetCharPressed(); cp != 0; cp = GetCharPressed())
        {
            if (cp >= 32 && cp <= 0x10FFFF && cp is not (>= 0xD800 and <= 0xDFFF) && cp != 127)
                m_text.Append(char.ConvertFromUtf32(cp));
        }
        m_text.Append(m_injected.TakeText());
        typedText = m_text.Length == 0 ? "" : m_text.ToString();
    }

    public bool IsMouseDown(int button) => button is >= 0 and < 3 && m_buttons[button];

    public bool IsKeyDown(KeyCode key) => (int)key > 0 && (int)key < m_keys.Length && m_keys[(int)key];

    public void InjectMouseMove(Vector2 position) => m_injected.InjectMouseMove(position);

    public void InjectMouseButton(int button, bool down) => m_injected.InjectMouseButton(button, down);

    public void InjectKey(KeyCode key, bool down) => m_injected.InjectKey(key, down);

    public void InjectText(string text) => m_injected.InjectText(text);
}
