/*
 * Turns one line of driver text into an action on the game and a one-line answer.
 * Automation.Execute splits the line and calls Run on the main thread; queries, screenshots and
 * quit complete the request at once and return null. Click, key and type return an
 * AutomationScript instead, which performs one input step per frame and completes the request
 * after its last step, so the caller has to keep advancing it. Bad arguments also complete the
 * request and return null. An exception thrown from Run is turned into an error reply by Execute.
 */
using System.Globalization;
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>The channel's commands. Each answers "ok ..." or "error ..." on one line.</summary>
static class AutomationCommands
{
    static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Looked up before the KeyCode names in TryKey, so an alias wins over an enum member spelled
    /// the same.
    /// </summary>
    static readonly Dictionary<string, KeyCode> s_keyAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["enter"] = KeyCode.Return,
        ["esc"] = KeyCode.Escape,
        ["back"] = KeyCode.Escape,
        ["left"] = KeyCode.LeftArrow,
        ["right"] = KeyCode.RightArrow,
        ["up"] = KeyCode.UpArrow,
        ["down"] = KeyCode.DownArrow,
        ["shift"] = KeyCode.LeftShift,
        ["ctrl"] = KeyCode.LeftControl,
    };

    /// <summary>Runs one command; <paramref name="raw"/> is everything after the verb, spaces kept (for "type").</summary>
    public static AutomationScript? Run(string verb, string raw, AutomationRequest request)
    {
        var rest = raw.Trim();
        switch (verb)
        {
            case "ping":
                request.Complete("ok pong");
                return null;
            case "frame":
                request.Complete("ok " + Time.FrameCount.ToString(s_inv));
                return null;
            case "scene":
                request.Complete("ok " + SceneManager.ActiveScene.Name);
                return null;
            case "log":
                request.Complete(rest.Length == 0 ? "error log needs a text" : Automation.RecentLog.Contains(rest) ? "ok true" : "ok false");
                return null;
            case "rect":
                request.Complete(RectOf(rest));
                return null;
            case "screenshot":
                request.Complete(Screenshot(rest));
                return null;
            case "quit":
                // Answered before quitting, so the waiting socket thread already has its reply
                // when shutdown begins.
                request.Complete("ok");
                EngineLoop.Quit();
                return null;
            case "click":
                return Click(rest, request);
            case "key":
                return Key(rest, request);
            case "type":
                return Type(raw, request);
            default:
                request.Complete($"error unknown command '{verb}'");
                return null;
        }
    }

    static string RectOf(string name)
    {
        if (name.Length == 0)
            return "error rect needs an element name";
        var resolver = Automation.ElementResolver;
        if (resolver == null)
            return "error no element resolver registered";
        if (resolver(name) is not { } r)
            return $"error no active element '{name}'";
        // The invariant culture keeps the decimal point a dot, so the four numbers split cleanly
        // on spaces; 12.50 is sent as 12.5 and 100 as 100.
        return string.Create(s_inv, $"ok {r.X:0.##} {r.Y:0.##} {r.Width:0.##} {r.Height:0.##}");
    }

    static string Screenshot(string path)
    {
        if (path.Length == 0)
            return "error screenshot needs a file path";
        if (Automation.ScreenshotFolder is not { } folder)
            return "error screenshots are off (the game was started without a screenshot folder)";
        // Resolve also creates missing sub-folders. Its refusal can carry a system message, so
        // line breaks are flattened to keep the answer on one line.
        if (AutomationScreenshotFolder.Resolve(folder, path, out var refused) is not { } full)
            return "error " + Automation.OneLine(refused);
        return EngineLoop.Platform.Window.SaveScreenshot(full) ? "ok " + full : "error nothing to capture";
    }

    static AutomationScript? Click(string rest, AutomationRequest request)
    {
        var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Float parsing accepts "NaN" and "Infinity", hence the separate finite checks.
        if (parts.Length is < 2 or > 3
            || !float.TryParse(parts[0], NumberStyles.Float, s_inv, out var x)
            || !float.TryParse(parts[1], NumberStyles.Float, s_inv, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
        {
            request.Complete("error usage: click X Y [left|right|middle]");
            return null;
        }
        var button = parts.Length == 3 ? ButtonOf(parts[2]) : 0;
        // Without a third word the button is 0, so a negative value means parts[2] exists.
        if (button < 0)
        {
            request.Complete($"error unknown mouse button '{parts[2]}'");
            return null;
        }
        if (Automation.injector is not { } inj)
        {
            request.Complete("error this platform takes no injected input");
            return null;
        }
        // If the move runs on frame N, the press runs on N+1, the release on N+2 and "ok" is sent
        // on N+3, after the game has had a frame with the button up.
        var at = new Vector2(x, y);
        // Hover first, press on the next frame, release on the one after: what a real click looks like.
        return new AutomationScript(request, "ok",
            () => inj.InjectMouseMove(at),
            () => inj.InjectMouseButton(button, true),
            () => inj.InjectMouseButton(button, false));
    }

    static int ButtonOf(string name) => name.ToLowerInvariant() switch
    {
        "left" or "0" => 0,
        "right" or "1" => 1,
        "middle" or "2" => 2,
        _ => -1,
    };

    static AutomationScript? Key(string name, AutomationRequest request)
    {
        if (!TryKey(name, out var key))
        {
            request.Complete($"error unknown key '{name}'");
            return null;
        }
        if (Automation.injector is not { } inj)
        {
            request.Complete("error this platform takes no injected input");
            return null;
        }
        return new AutomationScript(request, "ok", () => inj.InjectKey(key, true), () => inj.InjectKey(key, false));
    }

    internal static bool TryKey(string name, out KeyCode key)
    {
        key = KeyCode.None;
        if (name.Length == 0)
            return false;
        if (s_keyAliases.TryGetValue(name, out key))
            return true;
        // A single digit means the key on the number row: "7" gives Alpha0 + 7. This must precede
        // the enum parse, which would read it as the raw value 7.
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = KeyCode.Alpha0 + (name[0] - '0');
            return true;
        }
        // Enum.TryParse also accepts numbers, so "13" is turned away first, and IsDefined drops
        // parsed values that have no named member.
        return !name.All(char.IsAsciiDigit) && Enum.TryParse(name, true, out key) && key != KeyCode.None && Enum.IsDefined(key);
    }

    /// <summary>
    /// Takes the untrimmed text, so "type  hi " enters " hi " with both spaces, and a lone space is
    /// valid input.
    /// </summary>
    static AutomationScript? Type(string text, AutomationRequest request)
    {
        if (text.Length == 0)
        {
            request.Complete("error type needs a text");
            return null;
        }
        if (Automation.injector is not { } inj)
        {
            request.Complete("error this platform takes no injected input");
            return null;
        }
        return new AutomationScript(request, "ok", () => inj.InjectText(text));
    }
}
