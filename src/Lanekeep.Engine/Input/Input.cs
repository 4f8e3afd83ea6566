using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Per-frame input as the game sees it: the mouse doubles as touch 0.</summary>
public static class Input
{
    const int ButtonCount = 3;
    static readonly bool[] s_down = new bool[ButtonCount];
    static readonly bool[] s_prevDown = new bool[ButtonCount];
    static readonly HashSet<KeyCode> s_keys = [];
    static readonly HashSet<KeyCode> s_prevKeys = [];
    static readonly KeyCode[] s_allKeys = Enum.GetValues<KeyCode>();

    static Input() => StaticState.Register(Reset);

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public static Vector2 MousePosition { get; private set; }

    public static Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Characters typed this frame (for input fields).</summary>
    public static string InputString { get; private set; } = "";

    /// <summary>Set by the UI each frame when the pointer is over an interactive UI element.</summary>
    public static bool PointerOverUI { get; set; }

    public static bool GetMouseButton(int button) => button is >= 0 and < ButtonCount && s_down[button];

    public static bool GetMouseButtonDown(int button) => button is >= 0 and < ButtonCount && s_down[button] && !s_prevDown[button];

    public static bool GetMouseButtonUp(int button) => button is >= 0 and < ButtonCount && !s_down[button] && s_prevDown[button];

    public static bool GetKey(KeyCode key) => s_keys.Contains(key);

    public static bool GetKeyDown(KeyCode key) => s_keys.Contains(key) && !s_prevKeys.Contains(key);

    public static bool GetKeyUp(KeyCode key) => !s_keys.Contains(key) && s_prevKeys.Contains(key);

    /// <summary>One touch while the primary button is held (the mouse stands in for touch 0).</summary>
    public static int TouchCount => s_down[0] || s_prevDown[0] ? 1 : 0;

    internal static void BeginFrame(IInputBackend backend)
    {
        for (var i = 0; i < ButtonCount; i++)
        {
            s_prevDown[i] = s_down[i];
            s_down[i] = backend.IsMouseDown(i);
        }
        s_prevKeys.Clear();
        s_prevKeys.UnionWith(s_keys);
        s_keys.Clear();
        foreach (var k in s_allKeys)
        {
            if (k != KeyCode.None && backend.IsKeyDown(k))
                s_keys.Add(k);
        }
        MousePosition = backend.MousePosition;
        MouseScrollDelta = backend.MouseWheel;
        InputString = backend.TypedText;
    }

    internal static void Reset()
    {
        Array.Clear(s_down);
        Array.Clear(s_prevDown);
        s_keys.Clear();
        s_prevKeys.Clear();
        MousePosition = default;
        MouseScrollDelta = default;
        InputString = "";
        PointerOverUI = false;
    }
}
