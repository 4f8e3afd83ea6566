using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Raylib's own log lines, sent to the game's log, and the guard for the one failure raylib does not survive:
/// when its window system fails to start inside <c>InitWindow</c> (on Linux: the X display refuses the
/// connection, for example because it has no free client slots), raylib carries on and crashes in its first
/// OpenGL call. The guard sees raylib report the failure first and ends the process with a clear line instead.
/// </summary>
static unsafe class RaylibLog
{
    /// <summary>Exit code of a window that cannot be opened.</summary>
    public const int NoWindowExitCode = 2;

    static bool s_installed;
    static volatile bool s_opening;
    static string? s_lastGlfwError;

    /// <summary>What happens on the fatal line: by default it is logged and the process ends (raylib cannot go on).</summary>
    internal static Action<string> onFatal = line =>
    {
        Debug.LogError(line);
        Environment.Exit(NoWindowExitCode);
    };

    /// <summary>Routes raylib's log through <see cref="Debug"/>; idempotent.</summary>
    public static void Install()
    {
        if (s_installed)
            return;
        s_installed = true;
        SetTraceLogCallback(&OnLog);
    }

    /// <summary>Runs raylib's window start-up with the guard armed.</summary>
    public static void Opening(Action open)
    {
        Install();
        s_lastGlfwError = null;
        s_opening = true;
        try
        {
            open();
        }
        finally
        {
            s_opening = false;
        }
        // A complaint that did not stop the window is still worth a line.
        if (s_lastGlfwError is { } error)
            Debug.LogWarning("raylib: GLFW: " + error);
    }

    /// <summary>True for the lines raylib writes when its window system failed and it is about to crash.</summary>
    internal static bool IsFatalStartFailure(string message) =>
        message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
        || message.StartsWith("PLATFORM: Failed to initialize", StringComparison.Ordinal);

    /// <summary>The line the player sees when the window system refused to start.</summary>
    internal static string FatalLine(string? glfwError) =>
        "could not open a window: " + (glfwError ?? "the window system failed to start")
        + (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? " (the X display is gone, refuses clients or has none free)" : "");

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into native code.
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            const string glfwPrefix = "GLFW: Error: ";
            if (message.StartsWith(glfwPrefix, StringComparison.Ordinal))
            {
                var at = message.IndexOf("Description: ", StringComparison.Ordinal);
                s_lastGlfwError = at >= 0 ? message[(at + "Description: ".Length)..] : message[glfwPrefix.Length..];
                // While the window opens it goes into the one line that says what happened.
                if (s_opening)
                    return;
            }
            if (s_opening && IsFatalStartFailure(message))
            {
                onFatal(FatalLine(s_lastGlfwError));
                return;
            }
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal:
                    Debug.LogError("raylib: " + message);
                    break;
                case TraceLogLevel.Warning:
                    Debug.LogWarning("raylib: " + message);
                    break;
                default:
                    Debug.Log("raylib: " + message);
                    break;
            }
        }
        catch (Exception)
        {
            // A log line is not worth a crash.
        }
    }
}
