using Lanekeep.Engine;

namespace Lanekeep.Hosting;

/// <summary>
/// Where the game's log goes: the console, and one file per run in the data folder's logs/ (the last few runs
/// kept). Debug lines are written only when asked for. Nothing here may stop the game.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const string FolderName = "logs";
    public const int KeptRuns = 5;
    const string FilePrefix = "lanekeep-";

    readonly TextLogSink m_console;
    SerilogSink? m_file;

    /// <param name="console">Where console lines go (stdout by default).</param>
    /// <param name="consoleLevel">The lowest level shown on the console when not verbose (info by default).</param>
    public GameLog(bool verbose, TextWriter? console = null, LogLevel consoleLevel = LogLevel.Info)
    {
        m_console = new TextLogSink(console ?? Console.Out, verbose ? LogLevel.Debug : consoleLevel);
        Debug.AddSink(m_console);
    }

    /// <summary>This run's log file, or null when there is none.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Opens this run's file under <paramref name="dataFolder"/>; on failure warns and goes on with the console only.</summary>
    public void OpenFile(string dataFolder, bool verbose, DateTime startedAt)
    {
        try
        {
            var folder = Path.Combine(dataFolder, FolderName);
            if (FileProbe.Probe(folder) is not (FileKind.Directory or FileKind.Missing))
                throw new IOException($"{folder} is not a folder");
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(folder);
            else
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var file = Path.Combine(folder, FilePrefix + startedAt.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".log");
            PruneOldRuns(folder, file);
            m_file = SerilogSink.ToFile(file, verbose);
            Debug.AddSink(m_file);
            FilePath = file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning("no log file this run: " + GameCommandLine.OneLine(e.Message));
        }
    }

    /// <summary>Writes a line to the log file only (a refusal already printed to stderr).</summary>
    public void WriteToFile(LogLevel level, string message) => m_file?.Write(level, message);

    /// <summary>Deletes all but the newest runs' files, leaving room for this one.</summary>
    static void PruneOldRuns(string folder, string current)
    {
        var runs = Directory.GetFiles(folder, FilePrefix + "*.log")
            .Where(f => !string.Equals(f, current, StringComparison.Ordinal) && FileProbe.Probe(f) == FileKind.Regular)
            .Order(StringComparer.Ordinal)
            .ToList();
        for (var i = 0; i < runs.Count - (KeptRuns - 1); i++)
        {
            try
            {
                File.Delete(runs[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    public void Dispose()
    {
        if (m_file != null)
        {
            Debug.RemoveSink(m_file);
            m_file.Dispose();
        }
        Debug.RemoveSink(m_console);
    }
}
