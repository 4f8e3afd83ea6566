/*
 * Checks how the client takes over the server's clock at login. Some tests run a whole exchange
 * through ClientEnv and a test server, others feed a reply straight into Receive or leave the
 * address out. In each case the result is read from isServerTime, the login state and getNowTime,
 * and a failed or refused exchange has to leave the clock unsynchronised.
 */
using Lanekeep.Engine;
using Lanekeep.Game;
using Lanekeep.Game.Tests;

namespace Lanekeep.Server.Tests.Client;

public class ServerTimeClientTests
{
    /// <summary>
    /// The pending task can be null when nothing was sent, so it is awaited just when present. The
    /// frames must come after the await, because the login routine runs on frames and not on the
    /// task.
    /// </summary>
    static async Task SendAndWait(HttpMgr http)
    {
        http.SendLoginHttp();
        if (http.login.pending is { } p)
            await p;
        // The routine sees the finished exchange on the next frame.
        GameHarness.Frames(2);
    }

    [Fact]
    public async Task ServerAnswer_SetsTheClockToTheServersTime()
    {
        await using var env = await ClientEnv.StartAsync();
        var serverNow = new DateTimeOffset(2024, 2, 3, 9, 5, 7, TimeSpan.Zero);
        // The test server's clock is set to a fixed time, so the client's clock can be compared
        // exactly and not within a tolerance.
        env.server.clock.Now = serverNow;
        Application.Version = "1.2.0";
        var http = env.root.http;
        await SendAndWait(http);
        Assert.True(http.isServerTime);
        Assert.True(http.login.isSuccessConnect);
        // The client keeps local time, so the expected UTC value is converted before comparing.
        Assert.Equal(serverNow.UtcDateTime.ToLocalTime(), http.getNowTime);
        Assert.True(http.CheckLogin());
    }

    [Fact]
    public async Task OldVersion_IsRefused_AndTheClockStaysUnsynchronised()
    {
        await using var env = await ClientEnv.StartAsync();
        Application.Version = "1.1.0";
        var http = env.root.http;
        await SendAndWait(http);
        Assert.Equal(1, http.login.m_lastResult);
        Assert.False(http.isServerTime);
    }

    [Fact]
    public async Task UnreachableServer_FailsWithoutSynchronising_AndCheckLoginRefuses()
    {
        await using var env = await ClientEnv.StartAsync();
        // Without retries the refused connection ends the exchange after one attempt.
        Settings.UseValues(new Dictionary<string, string?> { ["Net:Retries"] = "0", ["Net:TimeoutSeconds"] = "5" });
        // A port that was just free: nothing listens there.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var http = env.root.http;
        http.SetUrl($"http://127.0.0.1:{port}/");
        await SendAndWait(http);
        Assert.False(http.login.isSuccessConnect);
        Assert.False(http.isServerTime);
        Assert.False(http.CheckLogin());
        Assert.True(env.log.Contains("http failed"));
    }

    /// <summary>
    /// A ServerTime of 0 is accepted as the Unix epoch, while a missing one gives 1 ms. A number
    /// sent as a string is read too. A missing Result refuses the reply even though a time is
    /// present, and so does a time too large for a DateTime. The ms value of refused rows is not
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("{\"Result\":0,\"ServerTime\":0}", true, 0L)]
    [InlineData("{\"Result\":0}", true, 1L)]
    [InlineData("{\"Result\":0,\"ServerTime\":\"1706951107000\"}", true, 1706951107000L)]
    [InlineData("{\"ServerTime\":5}", false, 0L)]
    [InlineData("{\"Result\":2,\"ServerTime\":5}", false, 0L)]
    [InlineData("not json", false, 0L)]
    [InlineData("[1,2]", false, 0L)]
    [InlineData("{\"Result\":0,\"ServerTime\":9223372036854775807}", false, 0L)]
    public void Reply_SetsTheClockOnlyWhenAccepted(string reply, bool synced, long ms)
    {
        var root = GameHarness.Start(registerContent: false);
        var http = root.http;
        http.login.Receive(reply);
        Assert.Equal(synced, http.isServerTime);
        if (synced)
            Assert.Equal(DateTime.UnixEpoch.AddMilliseconds(ms).ToLocalTime(), http.getNowTime);
    }

    [Fact]
    public void NoServerAddress_FailsLikeAnUnreachableServer()
    {
        var root = GameHarness.Start(registerContent: false);
        // No request can be made without an address, so the frames alone have to bring
        // isConnecting back to false.
        root.http.SetUrl(null);
        root.http.SendLoginHttp();
        GameHarness.FramesUntil(() => !root.http.login.isConnecting, 10);
        Assert.False(root.http.login.isSuccessConnect);
        Assert.False(root.http.CheckLogin());
    }
}
