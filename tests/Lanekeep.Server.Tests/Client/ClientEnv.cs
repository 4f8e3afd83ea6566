/*
 * Joins a test server and a headless game in one process for the client tests. StartAsync brings
 * both up and points the game at the server, SignInAsync gives the game a session, and disposal
 * takes both down. The game lives in static state, so only one can run at a time.
 */
using Lanekeep.Engine;
using Lanekeep.Game;
using Lanekeep.Game.Tests;
using Lanekeep.Server.Storage;

namespace Lanekeep.Server.Tests.Client;

/// <summary>A headless game (the shared harness) pointed at a real game server on loopback.</summary>
sealed class ClientEnv : IAsyncDisposable
{
    public TestServer server = null!;
    public Manager root = null!;
    public readonly LogCapture log = new();

    /// <summary>
    /// Read through root on each use, so a test that replaces root to act out a restart reaches the
    /// new game's objects.
    /// </summary>
    public PluginManager plugin => root.plugin;

    public FireBaseManagement firebase => plugin.getFirebase;

    public SaveMgr save => root.getSave;

    public static async Task<ClientEnv> StartAsync(StoreKind kind = StoreKind.Sqlite, string? dataDir = null)
    {
        var env = new ClientEnv { server = await TestServer.StartAsync(kind) };
        env.root = GameHarness.Start(registerContent: false);
        // Must be set before the sign-in, which looks for the device credential in this folder.
        if (dataDir is not null)
            Application.PersistentDataPath = dataDir;
        env.root.http.SetUrl(env.server.host.BaseAddress.ToString());
        return env;
    }

    /// <summary>Signs in through the desktop login and waits for the exchange.</summary>
    public async Task SignInAsync()
    {
        var login = plugin.getLogin;
        login.OpenLogin();
        // OpenLogin only starts the exchange; the session can be relied on once this task has
        // ended.
        await firebase.playGamesAuth.pending!;
        Assert.True(login.isLoginSucc);
        Assert.NotNull(login.GetUserId());
    }

    public async ValueTask DisposeAsync()
    {
        log.Dispose();
        StaticState.ResetAll();
        await server.DisposeAsync();
    }
}
