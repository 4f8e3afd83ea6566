using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Lanekeep.Engine;

/// <summary>
/// The test-control channel: a loopback line server the executable starts only when asked. A driver first
/// sends this run's token; commands are then queued by the socket threads and run on the main thread once
/// per frame, as a frame service of the engine loop.
/// </summary>
public static class Automation
{
    static readonly ConcurrentQueue<AutomationRequest> s_queue = new();
    static readonly List<AutomationScript> s_running = [];
    static readonly PumpStep s_pump = new();
    static AutomationServer? s_server;
    static IInputInjector? s_injector;
    static IInputBackend? s_injectorFor;

    /// <summary>Finds the screen rectangle of the active UI element with a GameObject name (set by the UI toolkit).</summary>
    public static Func<string, Rect?>? ElementResolver { get; set; }

    /// <summary>Recent log lines, for the "log" command.</summary>
    public static LogRing RecentLog { get; } = new();

    public static bool IsRunning => s_server != null;

    /// <summary>The port being listened on (0 when stopped).</summary>
    public static int Port => s_server?.Port ?? 0;

    /// <summary>The token a driver must send first (null when stopped).</summary>
    public static string? Token { get; private set; }

    /// <summary>The folder screenshots may be written under (null: the screenshot command is off).</summary>
    public static string? ScreenshotFolder { get; private set; }

    /// <summary>
    /// Starts listening on 127.0.0.1 (port 0 picks a free one) and joins the engine's frame. Returns the port,
    /// or 0 when it could not listen.
    /// </summary>
    public static int Start(int requestedPort, AutomationOptions? options = null)
    {
        if (s_server != null)
        {
            Debug.LogWarning($"automation already listening on 127.0.0.1:{s_server.Port}");
            return s_server.Port;
        }
        options ??= new AutomationOptions();
        var runToken = options.Token ?? Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        if (AutomationOptions.CheckToken(runToken) is { } bad)
        {
            Debug.LogError("automation token " + bad);
            return 0;
        }
        var server = new AutomationServer(requestedPort, runToken, options, s_queue);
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
        Token = runToken;
        ScreenshotFolder = options.ScreenshotFolder is { } folder ? Path.GetFullPath(folder) : null;
        Debug.AddSink(RecentLog);
        EngineLoop.AddFrameService(s_pump);
        // A token made up here is printed so the driver that started the game can read it; one given from
        // outside is already known to it and stays out of the log.
        Debug.Log(options.Token == null
            ? $"automation listening on 127.0.0.1:{server.Port} token {runToken}"
            : $"automation listening on 127.0.0.1:{server.Port} (token as given)");
        return server.Port;
    }

    public static void Stop()
    {
        var server = s_server;
        if (server == null)
            return;
        s_server = null;
        Token = null;
        ScreenshotFolder = null;
        foreach (var script in s_running)
            script.Request.Complete("error automation stopped");
        s_running.Clear();
        server.Dispose();
        EngineLoop.RemoveFrameService(s_pump);
        Debug.RemoveSink(RecentLog);
    }

    sealed class PumpStep : IFrameStep
    {
        public void Run() => Pump();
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
            var input = EngineLoop.Platform.Input;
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
            var (verb, rest) = Split(request.Line);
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

    public AutomationRequest Request { get; } = request;

    /// <summary>Runs the next step if a frame has passed since the last one; true when answered.</summary>
    public bool Advance()
    {
        if (Time.FrameCount == m_lastFrame)
            return false;
        m_lastFrame = Time.FrameCount;
        if (m_steps.Count > 0)
        {
            m_steps.Dequeue()();
            return false;
        }
        Request.Complete(reply);
        return true;
    }
}
