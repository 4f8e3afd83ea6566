/*
 * Turns an engine key code into the raylib keys that stand for it, through a table indexed by the
 * code's numeric value. The table is built once, when the class is first used, and later lookups
 * only read it.
 */
using Raylib_cs;

namespace Lanekeep.Engine.Raylib;

/// <summary>Which raylib keys stand for each of our key codes.</summary>
static class KeyMap
{
    static readonly KeyboardKey[][] s_map = Build();

    /// <summary>
    /// The highest key code value plus one, so gaps in the enum count too.
    /// </summary>
    public static int Count => s_map.Length;

    /// <summary>
    /// Hands out the table's own array, so callers must not write to it; a code outside the table
    /// gets an empty one.
    /// </summary>
    public static KeyboardKey[] For(KeyCode key) => (int)key >= 0 && (int)key < s_map.Length ? s_map[(int)key] : [];

    static KeyboardKey[][] Build()
    {
        var codes = Enum.GetValues<KeyCode>();
        var map = new KeyboardKey[codes.Max(k => (int)k) + 1][];
        // Values between enum members would otherwise stay null and reach callers through For.
        for (var i = 0; i < map.Length; i++)
            map[i] = [];
        foreach (var k in codes)
            map[(int)k] = Keys(k);
        return map;
    }

    /// <summary>
    /// The range arms work by offset, so both enums must number those runs consecutively: Alpha3
    /// gives Zero + 3 and Kp0 + 3. A code with no arm gets no keys.
    /// </summary>
    static KeyboardKey[] Keys(KeyCode k) => k switch
    {
        KeyCode.None => [],
        KeyCode.Escape => [KeyboardKey.Escape],
        KeyCode.Return => [KeyboardKey.Enter],
        KeyCode.KeypadEnter => [KeyboardKey.KpEnter],
        KeyCode.Space => [KeyboardKey.Space],
        KeyCode.Backspace => [KeyboardKey.Backspace],
        KeyCode.Delete => [KeyboardKey.Delete],
        KeyCode.Tab => [KeyboardKey.Tab],
        KeyCode.LeftArrow => [KeyboardKey.Left],
        KeyCode.RightArrow => [KeyboardKey.Right],
        KeyCode.UpArrow => [KeyboardKey.Up],
        KeyCode.DownArrow => [KeyboardKey.Down],
        KeyCode.Home => [KeyboardKey.Home],
        KeyCode.End => [KeyboardKey.End],
        KeyCode.LeftShift => [KeyboardKey.LeftShift],
        KeyCode.RightShift => [KeyboardKey.RightShift],
        KeyCode.LeftControl => [KeyboardKey.LeftControl],
        KeyCode.RightControl => [KeyboardKey.RightControl],
        KeyCode.Plus => [KeyboardKey.Equal, KeyboardKey.KpAdd],
        KeyCode.Minus => [KeyboardKey.Minus, KeyboardKey.KpSubtract],
        >= KeyCode.F1 and <= KeyCode.F12 => [KeyboardKey.F1 + (k - KeyCode.F1)],
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => [KeyboardKey.Zero + (k - KeyCode.Alpha0), KeyboardKey.Kp0 + (k - KeyCode.Alpha0)],
        >= KeyCode.A and <= KeyCode.Z => [KeyboardKey.A + (k - KeyCode.A)],
        _ => [],
    };
}
