/*
 * Runs device sign-in and token checks end to end: each test starts its own server through
 * TestServer, talks to it over HTTP and judges the status codes. A first sign-in registers a
 * device and later ones must bring the same secret; the token it yields then opens the save and
 * analytics calls. Token lifetime is tested by moving the server's manual clock, so nothing waits
 * in real time. Sign-ins expected to fail post to auth/device directly, because SignInAsync itself
 * asserts a 200.
 */
using System.Net;
using System.Net.Http.Json;
using Lanekeep.Server.Auth;

namespace Lanekeep.Server.Tests;

public class SignInTests
{
    [Fact]
    public async Task SameDeviceAndSecret_KeepTheUser_WrongSecretIsRefused()
    {
        await using var s = await TestServer.StartAsync();
        var secret = TestServer.NewSecret();
        var (uid, _) = await s.SignInAsync("desk-1", secret);
        var (again, _) = await s.SignInAsync("desk-1", secret);
        Assert.Equal(uid, again);
        var (other, _) = await s.SignInAsync("desk-2", secret);
        Assert.NotEqual(uid, other);

        // The new secret is well formed, so the refusal comes from the mismatch with the one
        // desk-1 registered and is a 401, not the 400 a malformed body gets.
        var wrong = await s.http.PostAsJsonAsync("auth/device", new { deviceId = "desk-1", secret = TestServer.NewSecret() });
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
    }

    [Theory]
    [InlineData(BadToken.Garbage)]
    [InlineData(BadToken.Expired)]
    [InlineData(BadToken.ForgedUid)]
    [InlineData(BadToken.OtherKey)]
    [InlineData(BadToken.Missing)]
    public async Task BadToken_IsRefusedWith401_OnEveryCloudCall(BadToken kind)
    {
        await using var s = await TestServer.StartAsync();
        var (uid, token) = await s.SignInAsync();
        // Shows that the untouched token is accepted, so the refusals below are down to what was
        // done to it.
        Assert.Equal(HttpStatusCode.OK, (await s.PatchAsync(uid, token, "{\"day\":\"x\"}")).StatusCode);
        // ForgedUid and Missing both come out as null here; ForgedUid gets its value in the next
        // step, while Missing stays null and sends no auth parameter.
        string? bad = kind switch
        {
            BadToken.Garbage => "not-a-token",
            BadToken.Expired => token,
            BadToken.OtherKey => new TokenService(new byte[32], s.clock).Issue(uid, TimeSpan.FromHours(1), out _),
            _ => null,
        };
        if (kind == BadToken.ForgedUid)
        {
            // The victim's uid with the attacker's own expiry and signature.
            var (_, attackerToken) = await s.SignInAsync();
            // The uid is the token's text before the first dot. Slicing from that dot keeps it, so
            // an attacker token "B.rest" becomes "A.rest" when the victim's uid is "A".
            bad = uid + attackerToken[attackerToken.IndexOf('.', StringComparison.Ordinal)..];
        }
        // The clock moves only after the token was issued and used, to one second past its
        // one-hour life. Moving it before the sign-in would shift the expiry along with it.
        if (kind == BadToken.Expired)
            s.clock.Now += TimeSpan.FromHours(1) + TimeSpan.FromSeconds(1);
        var query = bad is null ? "" : "?auth=" + Uri.EscapeDataString(bad);
        Assert.Equal(HttpStatusCode.Unauthorized, (await s.http.GetAsync($"save/{uid}.json{query}")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await s.http.PatchAsync($"save/{uid}.json{query}", new StringContent("{\"day\":\"y\"}"))).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await s.http.PostAsync($"analytics{query}", new StringContent("{\"events\":[]}"))).StatusCode);
    }

    [Fact]
    public async Task TokenJustBeforeExpiry_StillWorks()
    {
        await using var s = await TestServer.StartAsync();
        var (uid, token) = await s.SignInAsync();
        // Stops at 59 min 58 s. With the Expired case above, which is refused at 1 h 1 s, this
        // pins the lifetime from both sides.
        s.clock.Now += TimeSpan.FromHours(1) - TimeSpan.FromSeconds(2);
        Assert.Equal(HttpStatusCode.OK, (await s.GetAsync(uid, token)).StatusCode);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("{\"deviceId\":\"d\"}")]
    [InlineData("{\"deviceId\":\"d\",\"secret\":\"c2hvcnQ=\"}")]
    [InlineData("{\"deviceId\":\"bad id!\",\"secret\":\"AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=\"}")]
    [InlineData("{\"deviceId\":5,\"secret\":\"AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=\"}")]
    [InlineData("{\"deviceId\":\"d\",\"secret\":\"not base64!\"}")]
    [InlineData("{\"deviceId\":")]
    public async Task MalformedSignIn_Answers400(string body)
    {
        await using var s = await TestServer.StartAsync();
        // The body goes out as raw text rather than through a serializer, so that wrong types and
        // JSON cut off in the middle reach the server unchanged.
        var reply = await s.http.PostAsync("auth/device", new StringContent(body, System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
    }

    [Fact]
    public async Task SigningKey_IsOwnerOnly_AndKeepsTokensValidAcrossRestarts()
    {
        // Not declared with await using: disposing would delete the data folder, and the signing
        // key with it, before the second server can read it.
        var s = await TestServer.StartAsync();
        var (uid, token) = await s.SignInAsync();
        var keyFile = Path.Combine(s.dataDir, SigningKeyFile.FileName);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        await s.StopAsync();
        // The second server takes over the folder and deletes it when disposed. Its own clock
        // starts at the current time, so the token is still within its hour.
        await using var second = await TestServer.StartAsync(dataDir: s.dataDir);
        Assert.Equal(HttpStatusCode.OK, (await second.GetAsync(uid, token)).StatusCode);
    }

    [Fact]
    public async Task Logs_NeverHoldTheSecretOrTheToken()
    {
        await using var s = await TestServer.StartAsync();
        var secret = TestServer.NewSecret();
        var (uid, token) = await s.SignInAsync("leak-check", secret);
        await s.PatchAsync(uid, token, "{\"day\":\"1\"}");
        await s.GetAsync(uid, token);
        // A refused sign-in is included so that the log lines of the failure path are searched
        // too.
        await s.http.PostAsJsonAsync("auth/device", new { deviceId = "leak-check", secret = TestServer.NewSecret() });
        string[] lines;
        lock (s.logLines)
            lines = [.. s.logLines];
        // Proves that the log was captured at all; with an empty list the check below would pass
        // without testing anything.
        Assert.Contains(lines, l => l.Contains(uid, StringComparison.Ordinal));
        // Only the part after the last dot is searched for, since the uid in front may be logged.
        // A line holding the whole token would contain this part as well.
        var signature = token[(token.LastIndexOf('.') + 1)..];
        Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal) || l.Contains(signature, StringComparison.Ordinal));
    }
}
