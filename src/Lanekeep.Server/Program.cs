/*
 * Starts the server as a process of its own and keeps it running until shutdown. Main checks the
 * arguments and builds the configuration, turns it into settings, starts the host and waits.
 * Refused settings travel as ServerSettingsException from any of these steps to the one catch in
 * Main, which sets the exit code.
 */
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Lanekeep.Server;

/// <summary>
/// The game server on its own: <c>dotnet run --project src/Lanekeep.Server -- --urls http://127.0.0.1:5080</c>.
/// Settings: lanekeep-server.json beside the program, LANEKEEP_SERVER_ environment variables (<c>__</c> for <c>:</c>),
/// then the command line. Exit codes: 0 after a normal stop, 2 for refused settings (one line on stderr).
/// </summary>
public static class Program
{
    /// <summary>
    /// Serves twice: Configuration accepts these names, and AddCommandLine translates them to their
    /// keys. A new short option therefore needs an entry here. Matching is case-sensitive in the
    /// check, so "--URLS" is refused.
    /// </summary>
    static readonly Dictionary<string, string> s_switches = new(StringComparer.Ordinal)
    {
        ["--urls"] = "Urls",
        ["--data-dir"] = "Server:DataDir",
        ["--database"] = "Server:Database",
        ["--min-version"] = "Server:MinVersion",
    };

    public static async Task<int> Main(string[] args)
    {
        try
        {
            var config = Configuration(args);
            var settings = ServerSettings.From(config);
            // Disposal at the end of the try block stops the host and closes the store before the
            // exit code is returned.
            await using var host = await ServerHost.StartAsync(settings, logging => logging
                .AddConfiguration(config.GetSection("Logging"))
                .AddSimpleConsole(o =>
                {
                    o.SingleLine = true;
                    o.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
                })).ConfigureAwait(false);
            await host.WaitForShutdownAsync().ConfigureAwait(false);
            return 0;
        }
        catch (ServerSettingsException e)
        {
            await Console.Error.WriteLineAsync("lanekeep-server: " + e.Message).ConfigureAwait(false);
            return ServerSettingsException.ExitCode;
        }
    }

    /// <summary>The layered settings; an unknown or malformed option is refused.</summary>
    internal static IConfiguration Configuration(string[] args)
    {
        // Checked by hand because AddCommandLine would take a misspelt "--data-dri x" as just
        // another key, and the mistake would go unnoticed.
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i].Split('=', 2)[0];
            if (!s_switches.ContainsKey(name) && !name.StartsWith("--Server:", StringComparison.Ordinal) && !name.StartsWith("--Logging:", StringComparison.Ordinal))
                throw new ServerSettingsException($"unknown option '{ServerSettings.OneLine(args[i])}' (known: {string.Join(", ", s_switches.Keys)}, --Server:KEY VALUE)");
            // Without "=", the next argument is the value and the extra step skips it:
            // "--min-version 1.2" uses two arguments, "--min-version=1.2" one.
            if (!args[i].Contains('=', StringComparison.Ordinal) && ++i >= args.Length)
                throw new ServerSettingsException($"{name} needs a value");
        }
        try
        {
            // For the same key a later source overrides an earlier one, so the order of these
            // calls sets the precedence.
            return new ConfigurationBuilder()
                .SetBasePath(AppContext.BaseDirectory)
                .AddJsonFile("lanekeep-server.json", optional: true, reloadOnChange: false)
                .AddEnvironmentVariables("LANEKEEP_SERVER_")
                .AddCommandLine(args, s_switches)
                .Build();
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException)
        {
            throw new ServerSettingsException("the settings could not be read: " + ServerSettings.OneLine(e.Message));
        }
    }
}
