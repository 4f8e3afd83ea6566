using Lanekeep.Engine;
using Lanekeep.Server;
using Microsoft.Extensions.Logging;

namespace Lanekeep.Hosting;

/// <summary>
/// Which game server the game talks to: <c>--server URL</c>, else the setting <c>Server:Url</c>, else the embedded
/// server started here on a free loopback port (its SQLite file and signing key in the data folder's "server"
/// folder), unless <c>--no-embedded-server</c> or <c>Server:Embedded=false</c>. The embedded server starts in the
/// background while the window opens; a server that cannot start leaves the game playing offline, with a warning.
/// </summary>
public sealed class GameServerChoice : IDisposable
{
    public const string UrlKey = "Server:Url";
    public const string EmbeddedKey = "Server:Embedded";
    public const string FolderName = "server";

    readonly Task<ServerHost?>? m_starting;
    readonly string? m_url;
    ServerHost? m_host;

    GameServerChoice(string? url, Task<ServerHost?>? starting)
    {
        m_url = url;
        m_starting = starting;
    }

    /// <summary>The embedded server's data folder inside the game's.</summary>
    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FolderName);

    public static GameServerChoice Begin(LaunchOptions cl, string dataFolder)
    {
        if (cl.ServerUrl is { } url)
            return new GameServerChoice(url, null);
        if (Settings.GetRaw(UrlKey) is { Length: > 0 } setting)
            return new GameServerChoice(setting, null);
        if (cl.NoEmbeddedServer || !Settings.Get(EmbeddedKey, true))
        {
            Debug.Log("no game server: online features answer as if it were unreachable");
            return new GameServerChoice(null, null);
        }
        var settings = ServerSettings.ForDataDir(FolderIn(dataFolder)) with
        {
            Urls = "http://127.0.0.1:0",
            // The embedded server serves this build only.
            MinVersion = new Version(0, 0),
        };
        return new GameServerChoice(null, Task.Run(() => StartAsync(settings)));
    }

    static async Task<ServerHost?> StartAsync(ServerSettings settings)
    {
        try
        {
            return await ServerHost.StartAsync(settings, lb => lb.AddProvider(new ServerLogBridge()).AddFilter("Microsoft", Microsoft.Extensions.Logging.LogLevel.Warning)).ConfigureAwait(false);
        }
        catch (ServerSettingsException e)
        {
            Debug.LogWarning("the embedded game server could not start (" + e.Message + "): playing offline");
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever goes wrong in there, the game plays on without it.
            Debug.LogWarning("the embedded game server could not start (" + e.GetType().Name + ": " + GameCommandLine.OneLine(e.Message) + "): playing offline");
            return null;
        }
    }

    /// <summary>The server's base address once it is up (waits for the embedded one); null when there is none.</summary>
    public string? WaitForUrl()
    {
        if (m_starting is null)
            return m_url;
        m_host = m_starting.GetAwaiter().GetResult();
        if (m_host is null)
            return null;
        Debug.Log("embedded game server on " + m_host.BaseAddress);
        return m_host.BaseAddress.ToString();
    }

    /// <summary>
    /// Makes the server's address the <c>Server:Url</c> setting the game reads. The game reads it at its first
    /// request, so the wait for an embedded server that is still starting falls there, not on start-up.
    /// </summary>
    public void ApplyUrl()
    {
        var lookup = Settings.Lookup;
        var url = new Lazy<string?>(WaitForUrl, LazyThreadSafetyMode.ExecutionAndPublication);
        Settings.Use(key => string.Equals(key, UrlKey, StringComparison.OrdinalIgnoreCase) ? url.Value : lookup(key));
    }

    public void Dispose()
    {
        // A server still starting is waited for, so it never outlives the game's data folder lock.
        var host = m_host ?? (m_starting is { } t && t.Wait(TimeSpan.FromSeconds(30)) ? t.Result : null);
        if (host is null)
            return;
        try
        {
            host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or OperationCanceledException)
        {
            Debug.LogWarning("embedded game server stop: " + e.Message);
        }
    }
}
