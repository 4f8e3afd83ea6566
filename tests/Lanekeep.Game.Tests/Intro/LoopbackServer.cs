using Lanekeep.Server;

namespace Lanekeep.Game.Tests.Intro;

/// <summary>
/// One real game server on a free loopback port for the whole test run (the embedded server's settings), so the
/// start-up flow talks to a server the way a default run does.
/// </summary>
public static class LoopbackServer
{
    static readonly Lazy<ServerHost> s_host = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The server's base address, ending in "/".</summary>
    public static string url => s_host.Value.BaseAddress.ToString();

    /// <summary>Points the game root's requests at the server.</summary>
    public static void Use(Manager m) => m.http.SetUrl(url);

    static ServerHost Start()
    {
        var dir = TestFolders.New("server-");
        // Every test's requests come from one address: no rate limit may turn one of them away.
        var settings = ServerSettings.ForDataDir(dir) with { Urls = "http://127.0.0.1:0", MinVersion = new Version(0, 0), RatePermits = 1_000_000 };
        return ServerHost.StartAsync(settings).GetAwaiter().GetResult();
    }
}
