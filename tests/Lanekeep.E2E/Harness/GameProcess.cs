using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Lanekeep.E2E;

/// <summary>
/// The real game executable in its own process: a fresh data folder, the automation channel on a free port,
/// the DISPLAY of the environment. Its console output is kept for the failure message.
/// No standard input: the game must never wait for one.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(60);

    readonly Process m_process;
    readonly StringBuilder m_output = new();
    readonly StringBuilder m_errors = new();
    readonly TaskCompletionSource<(int port, string token)> m_channel = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly ITestOutputHelper? m_log;

    GameProcess(Process process, string? dataDir, ITestOutputHelper? log)
    {
        m_process = process;
        this.DataDir = dataDir;
        m_log = log;
    }

    public string? DataDir { get; }

    /// <summary>Everything the game printed so far.</summary>
    public string Output
    {
        get
        {
            lock (m_output)
                return m_output.ToString();
        }
    }

    /// <summary>What the game wrote to stderr so far (refusals at start-up are one line there).</summary>
    public string ErrorOutput
    {
        get
        {
            lock (m_output)
                return m_errors.ToString();
        }
    }

    public bool HasExited => m_process.HasExited;

    [GeneratedRegex(@"automation listening on 127\.0\.0\.1:(\d+) token ([0-9a-f]+)")]
    private static partial Regex ListeningLine();

    /// <summary>
    /// Starts the game with a fresh data folder (and, with <paramref name="automation"/>, the channel on a free port
    /// with screenshots allowed under the test output folder); <paramref name="extraArgs"/> follow those options.
    /// </summary>
    public static GameProcess Start(ITestOutputHelper? log, IDictionary<string, string>? environment = null, bool automation = true, params string[] extraArgs)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lanekeep-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        string[] own = automation
            ? ["--data-dir", dataDir, "--automation-port", "0", "--automation-screenshot-dir", TestEnv.ScreenshotDir]
            : ["--data-dir", dataDir];
        return Launch(log, dataDir, environment?.ToDictionary(kv => kv.Key, kv => (string?)kv.Value), [.. own, .. extraArgs]);
    }

    /// <summary>
    /// Starts the game with exactly <paramref name="args"/> (a null value in <paramref name="environment"/> removes
    /// that variable); <paramref name="dataDir"/> is removed on dispose when given.
    /// </summary>
    public static GameProcess Launch(ITestOutputHelper? log, string? dataDir, IDictionary<string, string?>? environment, params string[] args) =>
        Launch(TestEnv.GameDll, log, dataDir, environment, args);

    /// <summary>As above, for the game assembly at <paramref name="dll"/> (a copy of the build).</summary>
    public static GameProcess Launch(string dll, ITestOutputHelper? log, string? dataDir, IDictionary<string, string?>? environment, params string[] args)
    {
        if (!File.Exists(dll))
            throw new FileNotFoundException("the game is not built (run `dotnet build Lanekeep.sln`)", dll);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = dataDir ?? Path.GetTempPath(),
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        // The harness's own channel settings must not leak in from the machine running the tests.
        psi.Environment.Remove("LANEKEEP_AUTOMATION_PORT");
        psi.Environment.Remove("LANEKEEP_AUTOMATION_TOKEN");
        if (environment != null)
        {
            foreach (var (k, v) in environment)
            {
                if (v is null)
                    psi.Environment.Remove(k);
                else
                    psi.Environment[k] = v;
            }
        }
        var process = new Process { StartInfo = psi, EnableRaisingEvents = true };
        var game = new GameProcess(process, dataDir, log);
        process.OutputDataReceived += (_, e) => game.OnLine(e.Data, error: false);
        process.ErrorDataReceived += (_, e) => game.OnLine(e.Data, error: true);
        process.Exited += (_, _) => game.m_channel.TrySetException(new InvalidOperationException("the game exited before opening its automation channel"));
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        log?.WriteLine($"started: dotnet {string.Join(' ', psi.ArgumentList)}");
        return game;
    }

    void OnLine(string? line, bool error)
    {
        if (line == null)
            return;
        lock (m_output)
        {
            m_output.AppendLine(line);
            if (error)
                m_errors.AppendLine(line);
        }
        if (ListeningLine().Match(line) is { Success: true } m)
            m_channel.TrySetResult((int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), m.Groups[2].Value));
    }

    /// <summary>The channel's port and token once the game printed them (fails the test when it did not).</summary>
    public (int port, string token) WaitForChannel()
    {
        try
        {
            if (!m_channel.Task.Wait(s_startTimeout))
                throw new TimeoutException("the game did not open its automation channel in time");
        }
        catch (Exception e) when (e is AggregateException or TimeoutException)
        {
            Assert.Fail($"{(e as AggregateException)?.InnerException?.Message ?? e.Message}\n--- game output ---\n{Output}");
        }
        return m_channel.Task.Result;
    }

    /// <summary>Waits for the automation channel and connects to it with the run's token.</summary>
    public AutomationClient Connect()
    {
        var (port, token) = WaitForChannel();
        return new AutomationClient(port, token);
    }

    /// <summary>Waits for the process to end and returns its exit code (fails the test on a time-out).</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!m_process.WaitForExit(timeout))
            Assert.Fail($"the game did not exit within {timeout.TotalSeconds} s\n--- game output ---\n{Output}");
        m_process.WaitForExit();
        return m_process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!m_process.HasExited)
            {
                m_process.Kill(entireProcessTree: true);
                m_process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        m_log?.WriteLine("--- game output ---\n" + Output);
        m_process.Dispose();
        if (DataDir is null)
            return;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
