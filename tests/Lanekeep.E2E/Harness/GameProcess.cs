using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Lanekeep.E2E;

/// <summary>
/// The real game executable in its own process: a fresh data folder, the automation channel on a free port,
/// the DISPLAY of the environment. Its console output is kept for the failure message.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(60);

    readonly Process m_process;
    readonly StringBuilder m_output = new();
    readonly TaskCompletionSource<int> m_port = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly ITestOutputHelper? m_log;

    GameProcess(Process process, string dataDir, ITestOutputHelper? log)
    {
        m_process = process;
        this.dataDir = dataDir;
        m_log = log;
    }

    public string dataDir { get; }

    /// <summary>Everything the game printed so far.</summary>
    public string output
    {
        get
        {
            lock (m_output)
                return m_output.ToString();
        }
    }

    public bool hasExited => m_process.HasExited;

    [GeneratedRegex(@"automation listening on 127\.0\.0\.1:(\d+)")]
    private static partial Regex ListeningLine();

    /// <summary>Starts the game; <paramref name="extraArgs"/> follow the harness's own options.</summary>
    public static GameProcess Start(ITestOutputHelper? log, IDictionary<string, string>? environment = null, bool automation = true, params string[] extraArgs)
    {
        var dll = TestEnv.gameDll;
        if (!File.Exists(dll))
            throw new FileNotFoundException("the game is not built (run `dotnet build Lanekeep.sln`)", dll);
        var dataDir = Path.Combine(Path.GetTempPath(), "lanekeep-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dataDir,
        };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        if (automation)
        {
            psi.ArgumentList.Add("--automation-port");
            psi.ArgumentList.Add("0");
        }
        foreach (var a in extraArgs)
            psi.ArgumentList.Add(a);
        if (environment != null)
        {
            foreach (var (k, v) in environment)
                psi.Environment[k] = v;
        }
        var process = new Process { StartInfo = psi, EnableRaisingEvents = true };
        var game = new GameProcess(process, dataDir, log);
        process.OutputDataReceived += (_, e) => game.OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => game.OnLine(e.Data);
        process.Exited += (_, _) => game.m_port.TrySetException(new InvalidOperationException("the game exited before opening its automation channel"));
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        log?.WriteLine($"started: dotnet {string.Join(' ', psi.ArgumentList)}");
        return game;
    }

    void OnLine(string? line)
    {
        if (line == null)
            return;
        lock (m_output)
            m_output.AppendLine(line);
        if (ListeningLine().Match(line) is { Success: true } m)
            m_port.TrySetResult(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Waits for the automation channel and connects to it.</summary>
    public AutomationClient Connect()
    {
        try
        {
            if (!m_port.Task.Wait(s_startTimeout))
                throw new TimeoutException("the game did not open its automation channel in time");
        }
        catch (Exception e) when (e is AggregateException or TimeoutException)
        {
            Assert.Fail($"{(e as AggregateException)?.InnerException?.Message ?? e.Message}\n--- game output ---\n{output}");
        }
        return new AutomationClient(m_port.Task.Result);
    }

    /// <summary>Waits for the process to end and returns its exit code (fails the test on a time-out).</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!m_process.WaitForExit(timeout))
            Assert.Fail($"the game did not exit within {timeout.TotalSeconds} s\n--- game output ---\n{output}");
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
        m_log?.WriteLine("--- game output ---\n" + output);
        m_process.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
