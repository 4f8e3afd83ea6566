using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Sockets;

namespace Lanekeep.Engine;

/// <summary>
/// The test-control channel: a loopback line server the executable starts only when asked
/// (<c>--automation-port N</c> or LANEKEEP_AUTOMATION_PORT). Commands are queued by the socket threads and
/// run on the main thread by <see cref="Pump"/>, once per frame.
/// </summary>
public static class Automation
{
    public const string PortOption = "--automation-port";
    public const string PortVariable = "LANEKEEP_AUTOMATION_PORT";

    static readonly ConcurrentQueue<AutomationRequest> s_queue = new();
    static readonly List<AutomationScript> s_running = [];
    static AutomationServer? s_server;
    static IInputInjector? s_injector;
    static IInputBackend? s_injectorFor;

    /// <summary>Finds the screen rectangle of the active UI element with a GameObject name (set by the UI toolkit).</summary>
    public static Func<string, Rect?>? elementResolver { get; set; }

    /// <summary>Recent log lines, for the "log" command.</summary>
    public static LogRing recentLog { get; } = new();

    public static bool isRunning => s_server != null;

    /// <summary>The port being listened on (0 when stopped).</summary>
    public static int port => s_server?.port ?? 0;

    /// <summary>The requested port from the command line, else from the environment; null when not asked for.</summary>
    public static int? RequestedPort(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? text = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == PortOption && i + 1 < args.Count)
                text = args[i + 1];
            else if (args[i].StartsWith(PortOption + "=", StringComparison.Ordinal))
                text = args[i][(PortOption.Length + 1)..];
        }
        text ??= environment(PortVariable);
        if (string.IsNullOrWhiteSpace(text))
            return null;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 65535)
            return p;
        Debug.LogWarning($"automation port '{text}' is not a port number; automation stays off");
        return null;
    }

    /// <summary>Starts listening on 127.0.0.1 (port 0 picks a free one). Returns the port, or 0 when it could not listen.</summary>
    public static int Start(int requestedPort)
    {
        if (s_server != null)
        {
            Debug.LogWarning($"automation already listening on 127.0.0.1:{s_server.port}");
            return s_server.port;
        }
        var server = new AutomationServer(requestedPort, s_queue);
        try
        {
            server.Start();
        }
        catch (SocketException e)
        {
            Debug.LogError($"automation could not listen on 127.0.0.1:{requestedPort}: {e.Message}");
            server.Dispose();
            return 0;
        }
        s_server = server;
        Debug.AddSink(recentLog);
        Debug.Log($"automation listening on 127.0.0.1:{server.port}");
        return server.port;
    }

    public static void Stop()
    {
        var server = s_server;
        if (server == null)
            return;
        s_server = null;
        foreach (var script in s_running)
            script.request.Complete("error automation stopped");
        s_running.Clear();
        server.Dispose();
        Debug.RemoveSink(recentLog);
    }

    /// <summary>Runs queued commands and advances multi-frame ones; call once per frame on the main thread. Never throws.</summary>
    public static void Pump()
    {
        if (s_server == null)
            return;
        try
        {
            for (var i = s_running.Count - 1; i >= 0; i--)
            {
                if (s_running[i].Advance())
                    s_running.RemoveAt(i);
            }
            while (s_queue.TryDequeue(out var request))
            {
                var script = Execute(request);
                if (script != null && !script.Advance())
                    s_running.Add(script);
            }
        }
        catch (Exception e)
        {
            CaughtExceptions.Report(e, "automation");
        }
    }

    /// <summary>The injector for the current platform's input (the headless backend is wrapped).</summary>
    internal static IInputInjector? injector
    {
        get
        {
            var input = EngineLoop.platform.input;
            if (!ReferenceEquals(input, s_injectorFor))
            {
                s_injectorFor = input;
                s_injector = input switch
                {
                    IInputInjector i => i,
                    HeadlessInput h => new HeadlessInputInjector(h),
                    _ => null,
                };
            }
            return s_injector;
        }
    }

    static AutomationScript? Execute(AutomationRequest request)
    {
        try
        {
            var (verb, rest) = Split(request.line);
            return AutomationCommands.Run(verb.ToLowerInvariant(), rest, request);
        }
        catch (Exception e)
        {
            request.Complete("error " + OneLine(e.Message));
            return null;
        }
    }

    static (string verb, string rest) Split(string line)
    {
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        return space < 0 ? (line, "") : (line[..space], line[(space + 1)..]);
    }

    internal static string OneLine(string text) => text.ReplaceLineEndings(" ");
}

/// <summary>A command that acts over several frames: one step per frame, then the answer.</summary>
sealed class AutomationScript(AutomationRequest request, string reply, params Action[] steps)
{
    readonly Queue<Action> m_steps = new(steps);
    int m_lastFrame = int.MinValue;

    public AutomationRequest request { get; } = request;

    /// <summary>Runs the next step if a frame has passed since the last one; true when answered.</summary>
    public bool Advance()
    {
        if (Time.frameCount == m_lastFrame)
            return false;
        m_lastFrame = Time.frameCount;
        if (m_steps.Count > 0)
        {
            m_steps.Dequeue()();
            return false;
        }
        request.Complete(reply);
        return true;
    }
}
