using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Input as the game sees it: the mouse doubles as touch 0. Presses, releases, scrolling and typed text are kept
/// from one logic step to the next, so a frame that runs no step loses nothing and a frame that runs several steps
/// reports each press to the first of them only.
/// </summary>
public static class Input
{
    const int ButtonCount = 3;
    static readonly bool[] s_down = new bool[ButtonCount];
    static readonly bool[] s_pressed = new bool[ButtonCount];
    static readonly bool[] s_released = new bool[ButtonCount];
    static readonly HashSet<KeyCode> s_keys = [];
    static readonly HashSet<KeyCode> s_pressedKeys = [];
    static readonly HashSet<KeyCode> s_releasedKeys = [];
    static readonly KeyCode[] s_allKeys = Enum.GetValues<KeyCode>();
    static string s_typed = "";
    static bool s_seen;

    static Input() => StaticState.Register(Reset);

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>Wheel movement since the last logic step.</summary>
    public static Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Characters typed since the last logic step (for input fields).</summary>
    public static string InputString => s_typed;

    /// <summary>Set by the UI each frame when the pointer is over an interactive UI element.</summary>
    public static bool PointerOverUI { get; set; }

    public static bool GetMouseButton(int button) => button is >= 0 and < ButtonCount && s_down[button];

    public static bool GetMouseButtonDown(int button) => button is >= 0 and < ButtonCount && s_pressed[button];

    public static bool GetMouseButtonUp(int button) => button is >= 0 and < ButtonCount && s_released[button];

    public static bool GetKey(KeyCode key) => s_keys.Contains(key);

    public static bool GetKeyDown(KeyCode key) => s_pressedKeys.Contains(key);

    public static bool GetKeyUp(KeyCode key) => s_releasedKeys.Contains(key);

    /// <summary>One touch while the primary button is held, and in the step it is let go (the mouse stands in for touch 0).</summary>
    public static int TouchCount => s_down[0] || s_released[0] ? 1 : 0;

    /// <summary>Reads the backend once per frame; edges add to those no logic step has seen yet.</summary>
    internal static void BeginFrame(IInputBackend backend)
    {
        if (s_seen)
            ConsumeEdges();
        for (var i = 0; i < ButtonCount; i++)
        {
            var now = backend.IsMouseDown(i);
            if (now && !s_down[i])
                s_pressed[i] = true;
            if (!now && s_down[i])
                s_released[i] = true;
            s_down[i] = now;
        }
        foreach (var k in s_allKeys)
        {
            if (k == KeyCode.None)
                continue;
            var now = backend.IsKeyDown(k);
            var was = s_keys.Contains(k);
            if (now && !was)
            {
                s_keys.Add(k);
                s_pressedKeys.Add(k);
            }
            else if (!now && was)
            {
                s_keys.Remove(k);
                s_releasedKeys.Add(k);
            }
        }
        MousePosition = backend.MousePosition;
        MouseScrollDelta += backend.MouseWheel;
        var typed = backend.TypedText;
        if (typed.Length > 0)
            s_typed = s_typed.Length == 0 ? typed : s_typed + typed;
    }

    /// <summary>After a logic step: its presses, releases, scrolling and text have been seen; the next poll drops them.</summary>
    internal static void MarkSeen() => s_seen = true;

    /// <summary>Drops the presses, releases, scrolling and text seen so far (before a frame's second step).</summary>
    internal static void ConsumeEdges()
    {
        s_seen = false;
        Array.Clear(s_pressed);
        Array.Clear(s_released);
        s_pressedKeys.Clear();
        s_releasedKeys.Clear();
        MouseScrollDelta = default;
        s_typed = "";
    }

    internal static void Reset()
    {
        Array.Clear(s_down);
        ConsumeEdges();
        s_keys.Clear();
        MousePosition = default;
        PointerOverUI = false;
    }
}
