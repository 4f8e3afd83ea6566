/*
 * Starts a complete server for one test and wraps the HTTP calls the tests share. StartAsync is
 * the way in: it builds the settings, starts the host and then points the client at the address
 * the host reports. Tests use SignInAsync for a uid and token and pass both to PatchAsync or
 * GetAsync. DisposeAsync stops the server and deletes its folder, whereas StopAsync leaves the
 * folder for a second server.
 */
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using Lanekeep.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Lanekeep.Server.Tests;

/// <summary>A real game server on a free loopback port, its own data folder and a hand-moved clock.</summary>
sealed class TestServer : IAsyncDisposable
{
    public readonly string dataDir;

    /// <summary>
    /// Without a given folder each instance gets a new GUID-named one, so servers running side by
    /// side share no files.
    /// </summary>
    TestServer(string? dir = null) => dataDir = dir ?? Path.Combine(Path.GetTempPath(), "lk-server-tests", Guid.NewGuid().ToString("N"));
    public readonly ManualClock clock = new(DateTimeOffset.UtcNow);
    /// <summary>
    /// Handed to the log provider at start, so it fills while the server runs; lock the list when
    /// reading it.
    /// </summary>
    public readonly List<string> logLines = [];
    public ServerHost host = null!;
    public HttpClient http = null!;

    public static async Task<TestServer> StartAsync(StoreKind kind = StoreKind.Sqlite, Func<ServerSettings, ServerSettings>? adjust = null, bool systemClock = false, string? dataDir = null)
    {
        var t = dataDir is null ? new TestServer() : new TestServer(dataDir);
        // Port 0 lets the system pick a free port, which is why the client's address is read from
        // the host after the start.
        var settings = ServerSettings.ForDataDir(t.dataDir) with { Urls = "http://127.0.0.1:0", MinVersion = new Version(1, 2, 0) };
        if (kind == StoreKind.Postgres)
            settings = settings with { Store = StoreKind.Postgres, ConnectionString = PostgresTarget.ConnectionString };
        // Runs last, so a test can override any setting made above, the store included.
        if (adjust is not null)
            settings = adjust(settings);
        t.host = await ServerHost.StartAsync(settings, lb => lb.SetMinimumLevel(LogLevel.Debug).AddProvider(new ListLogProvider(t.logLines)), systemClock ? TimeProvider.System : t.clock);
        t.http = new HttpClient { BaseAddress = t.host.BaseAddress };
        return t;
    }

    public static string NewSecret() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));

    /// <summary>Signs a new device in; answers its uid and token.</summary>
    public async Task<(string uid, string token)> SignInAsync(string? deviceId = null, string? secret = null)
    {
        // Each omitted argument gets a fresh random value, so a call without arguments signs in as
        // a new user.
        var reply = await http.PostAsJsonAsync("auth/device", new { deviceId = deviceId ?? "dev-" + Guid.NewGuid().ToString("N"), secret = secret ?? NewSecret() });
        Assert.Equal(System.Net.HttpStatusCode.OK, reply.StatusCode);
        using var doc = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        return (doc.RootElement.GetProperty("uid").GetString()!, doc.RootElement.GetProperty("token").GetString()!);
    }

    public Task<HttpResponseMessage> PatchAsync(string uid, string token, string json) =>
        http.PatchAsync($"save/{uid}.json?auth={Uri.EscapeDataString(token)}", new StringContent(json, System.Text.Encoding.UTF8, "application/json"));

    public Task<HttpResponseMessage> GetAsync(string uid, string token) =>
        http.GetAsync($"save/{uid}.json?auth={Uri.EscapeDataString(token)}");

    /// <summary>Stops the server and keeps its data folder (to start another on it).</summary>
    public async ValueTask StopAsync()
    {
        // The client goes first, so its connections are closed before the host shuts down.
        http.Dispose();
        await host.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        // The server must have stopped before its folder is deleted. An IOException from the
        // deletion is ignored, so a leftover temp folder does not fail the test.
        await StopAsync();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
