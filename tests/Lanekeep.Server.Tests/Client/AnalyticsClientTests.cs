/*
 * Follows analytics events from the game's log calls to the server's store or to the offline file
 * at AnalyticsLog.path. Flush starts the hand-over, and a batch on its way is awaited through
 * sending before anything is checked. Without a session, after a failed send or at shutdown, the
 * events must end up in the file, one JSON object per line.
 */
using System.Text.Json;
using Lanekeep.Game;

namespace Lanekeep.Server.Tests.Client;

public class AnalyticsClientTests
{
    [Fact]
    public async Task EventsKeptOfflineBeforeSignIn_AreSentWithTheFirstBatchAfterIt()
    {
        await using var env = await ClientEnv.StartAsync();
        var fb = env.firebase;
        fb.Log_Sell([12, 12, 40]);
        fb.Log_StageStart(eSTAGE_TYPE.normal, 3);
        fb.analytics.Flush();
        var offline = File.ReadAllLines(AnalyticsLog.path);
        // The login event of start-up, then the two above.
        Assert.Equal(["login", "sell", "StageStart_normal"], offline.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        // Each sold id is followed by an underscore, the last one too, so 12, 12 and 40 give
        // "12_12_40_".
        Assert.Equal("12_12_40_", JsonDocument.Parse(offline[1]).RootElement.GetProperty("params").GetProperty("name").GetString());

        await env.SignInAsync();
        fb.Log_Tuto(4);
        fb.analytics.Flush();
        await fb.analytics.sending!;
        Assert.False(File.Exists(AnalyticsLog.path));
        // Four is the three events kept offline plus the tutorial event, so none was lost or
        // stored twice.
        Assert.Equal(4, await env.server.host.Store.CountEventsAsync(env.plugin.getLogin.GetUserId()!, CancellationToken.None));
    }

    [Fact]
    public async Task BatchThatFails_IsKeptOffline()
    {
        await using var env = await ClientEnv.StartAsync();
        await env.SignInAsync();
        Lanekeep.Engine.Settings.UseValues(new Dictionary<string, string?> { ["Net:Retries"] = "0" });
        // The server stops only after the sign-in, so a session exists and the batch is really
        // tried; with no retries it fails after one attempt.
        await env.server.StopAsync();
        env.firebase.Log_Make(3001);
        env.firebase.analytics.Flush();
        await env.firebase.analytics.sending!;
        Assert.Contains(File.ReadAllLines(AnalyticsLog.path), l => l.Contains("\"Make\"", StringComparison.Ordinal));
    }

    [Fact]
    public async Task EventsPendingAtQuit_AreKeptForTheNextRun()
    {
        await using var env = await ClientEnv.StartAsync();
        await env.SignInAsync();
        // Sends what start-up queued first, so that the gacha event is the only line in the file
        // after shutdown.
        env.firebase.analytics.Flush();
        await env.firebase.analytics.sending!;
        env.firebase.Log_GachaReward("Tool");
        PluginManager.Shutdown();
        var line = Assert.Single(File.ReadAllLines(AnalyticsLog.path));
        Assert.Equal("Gacha", JsonDocument.Parse(line).RootElement.GetProperty("name").GetString());
    }
}
