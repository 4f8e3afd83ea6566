using Lanekeep.Engine;
using Serilog;
using Serilog.Events;

namespace Lanekeep.Hosting;

/// <summary>
/// Sends the engine's log lines to a Serilog logger (the log file). Serilog keeps a failing sink's faults to
/// itself; anything that still escapes is dropped here, so a full disk never stops the game.
/// </summary>
public sealed class SerilogSink(Serilog.Core.Logger logger) : ILogSink, IDisposable
{
    public void Write(LogLevel level, string message)
    {
        var serilogLevel = level switch
        {
            LogLevel.Debug => LogEventLevel.Debug,
            LogLevel.Warning => LogEventLevel.Warning,
            LogLevel.Error => LogEventLevel.Error,
            _ => LogEventLevel.Information,
        };
        try
        {
            logger.Write(serilogLevel, "{Text:l}", message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }

    public void Dispose()
    {
        try
        {
            logger.Dispose();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }

    /// <summary>A logger writing time-stamped, levelled lines to <paramref name="file"/>, cut into parts past a size limit.</summary>
    public static SerilogSink ToFile(string file, bool verbose) =>
        new(new LoggerConfiguration()
            .MinimumLevel.Is(verbose ? LogEventLevel.Debug : LogEventLevel.Information)
            .WriteTo.File(
                file,
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff zzz} [{Level:u3}] {Message:l}{NewLine}",
                formatProvider: System.Globalization.CultureInfo.InvariantCulture,
                fileSizeLimitBytes: 8 * 1024 * 1024,
                rollOnFileSizeLimit: true,
                retainedFileCountLimit: 3,
                buffered: false,
                hooks: new OwnerOnlyFiles())
            .CreateLogger());
}
