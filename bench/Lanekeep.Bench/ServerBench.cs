/*
 * Starts a server in this process for each store and times three kinds of request against it over
 * HTTP. Run measures SQLite, probes PostgreSQL with Reachable, then measures that too or prints
 * why it was skipped. Measure signs in the users, then hands Figure one request delegate after
 * another; Figure calls it with a client number, which also picks that client's user. The order of
 * the figures matters: the download reads the saves that the upload before it stored.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Lanekeep.Server;
using Lanekeep.Server.Storage;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Lanekeep.Bench;

/// <summary>
/// Game server throughput: requests per second and p50/p99 latency for the server time, an upload of a 16 KB save
/// and its download, from 50 concurrent clients (each its own user) in this process against a real loopback
/// server. SQLite always; PostgreSQL too when LANEKEEP_BENCH_POSTGRES (a connection string) or the test default
/// reaches one. Usage: -- server [requests per client, default 100].
/// </summary>
public static class ServerBench
{
    const int Clients = 50;
    const string DefaultPostgres = "Host=127.0.0.1;Port=5432;Username=lanekeep;Password=lanekeep;Database=lanekeep_test;Timeout=3";

    public static int Run(string[] args)
    {
        // args[0] is skipped, so the count is the second argument. NumberStyles.None accepts
        // digits only: "250" gives 250, while "-5", "+5", "0" or an overflowing number falls back
        // to 100.
        var perClient = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 100;
        Console.WriteLine($"game server, {Clients} concurrent clients, {perClient} requests each per figure");
        // Blocks until the SQLite run is over, so the two stores never compete for the machine.
        Measure(StoreKind.Sqlite, null, perClient).GetAwaiter().GetResult();
        var pg = Environment.GetEnvironmentVariable("LANEKEEP_BENCH_POSTGRES") is { Length: > 0 } s ? s : DefaultPostgres;
        if (Reachable(pg) is { } problem)
            Console.WriteLine("postgres: skipped (" + problem + ")");
        else
            Measure(StoreKind.Postgres, pg, perClient).GetAwaiter().GetResult();
        return 0;
    }

    /// <summary>
    /// Returns null on success and the error text on failure, so a non-null result means skip.
    /// Exceptions outside the filter end the run.
    /// </summary>
    static string? Reachable(string connection)
    {
        try
        {
            using var c = new NpgsqlConnection(connection);
            c.Open();
            return null;
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException or ArgumentException or TimeoutException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// The connection string, not kind, switches the store: with null the settings from ForDataDir
    /// stay as they are, and kind only labels the output. Pass the two in agreement.
    /// </summary>
    static async Task Measure(StoreKind kind, string? connection, int perClient)
    {
        var dir = Path.Combine(Path.GetTempPath(), "lanekeep-bench-server", Guid.NewGuid().ToString("N"));
        // Port 0 lets the system pick a free port, so the client must take its address from
        // host.BaseAddress.
        var settings = ServerSettings.ForDataDir(dir) with { Urls = "http://127.0.0.1:0", RatePermits = 1_000_000 };
        if (connection is not null)
            settings = settings with { Store = StoreKind.Postgres, ConnectionString = connection };
        await using var host = await ServerHost.StartAsync(settings, lb => lb.SetMinimumLevel(LogLevel.Warning).AddSimpleConsole());
        // One connection per client; with fewer, requests would queue inside HttpClient and the
        // wait would count as server latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients }) { BaseAddress = host.BaseAddress };
        var users = await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => SignIn(http)));
        var save = SaveBody();
        var name = kind.ToString().ToLowerInvariant();

        await Figure($"{name} time", perClient, _ => http.PostAsync("UserReq/GetServerTime", new FormUrlEncodedContent([new("Version", "1.0.0")])));
        await Figure($"{name} upload (16 KB)", perClient, c => http.PatchAsync($"save/{users[c].uid}.json?auth={users[c].token}", new StringContent(save, Encoding.UTF8, "application/json")));
        await Figure($"{name} download (16 KB)", perClient, c => http.GetAsync($"save/{users[c].uid}.json?auth={users[c].token}"));
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }

    static async Task<(string uid, string token)> SignIn(HttpClient http)
    {
        var reply = await http.PostAsJsonAsync("auth/device", new { deviceId = "bench-" + Guid.NewGuid().ToString("N"), secret = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)) });
        reply.EnsureSuccessStatusCode();
        using var doc = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        // The token is escaped here once, because callers paste it straight into a query string.
        return (doc.RootElement.GetProperty("uid").GetString()!, Uri.EscapeDataString(doc.RootElement.GetProperty("token").GetString()!));
    }

    /// <summary>The nine children of an upload, about 16 KB, the unit record the largest.</summary>
    static string SaveBody()
    {
        // The size sets the entry count: Record(8000) gives 200 entries, with tableIdx 10000 to
        // 10199 and level cycling through 0 to 29.
        string Record(int bytes) => JsonSerializer.Serialize(new { list = Enumerable.Range(0, bytes / 40).Select(i => new { tableIdx = 10000 + i, level = i % 30 }).ToArray() });
        var children = new Dictionary<string, string>
        {
            ["day"] = "2024/2/3 09:05:07",
            ["userData"] = Record(600),
            ["questData"] = Record(1200),
            ["stageData"] = Record(2000),
            ["npcData"] = Record(8000),
            ["qrData"] = Record(200),
            ["invenData"] = Record(2400),
            ["storeData"] = Record(800),
            ["tutoData"] = "{\"clearTutoIdx\":3}",
        };
        // The records are already JSON text, so this second pass embeds them as escaped strings,
        // not nested objects.
        return JsonSerializer.Serialize(children);
    }

    static async Task Figure(string name, int perClient, Func<int, Task<HttpResponseMessage>> send)
    {
        // Warm-up round, not counted.
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(async c => (await send(c)).Dispose()));
        // Each client fills its own slice, so no lock is needed: at 100 requests, client 2 writes
        // 200 to 299.
        var latencies = new double[Clients * perClient];
        var failures = 0;
        var wall = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(async c =>
        {
            // A client sends its next request only after finishing the last, so at most 50 are in
            // flight.
            for (var i = 0; i < perClient; i++)
            {
                var t = Stopwatch.GetTimestamp();
                using var reply = await send(c);
                await reply.Content.ReadAsByteArrayAsync();
                latencies[c * perClient + i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                // Failed replies still count in the rate and the percentiles; an exception from
                // send ends the whole figure.
                if (!reply.IsSuccessStatusCode)
                    Interlocked.Increment(ref failures);
            }
        }));
        // Read before the sort, which would otherwise lower the rate.
        var seconds = wall.Elapsed.TotalSeconds;
        Array.Sort(latencies);
        var p50 = latencies[latencies.Length / 2];
        // With 5000 samples, p50 is index 2500 and p99 is index 4950 of the sorted array.
        var p99 = latencies[Math.Min(latencies.Length - 1, (int)(latencies.Length * 0.99))];
        Console.WriteLine($"server {name,-22} {latencies.Length / seconds,9:F0} req/s  p50 {p50,7:F2} ms  p99 {p99,7:F2} ms{(failures > 0 ? $"  ({failures} failed)" : "")}");
    }
}
