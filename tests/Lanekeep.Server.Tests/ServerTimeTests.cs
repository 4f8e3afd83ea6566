/*
 * Tests the time endpoint, which also judges the client's version, and the health endpoint. The
 * version is posted as a form field, and the reply carries a Result, 0 for accepted and 1 for
 * refused, next to the time in Unix milliseconds.
 */
using System.Net;
using System.Text.Json;

namespace Lanekeep.Server.Tests;

public class ServerTimeTests
{
    static FormUrlEncodedContent Form(string version) => new([new("Version", version)]);

    [Fact]
    public async Task ServerTime_IsWithinASecondOfTheMachineClock()
    {
        // This test needs the real clock, while the others compare with the server's manual one.
        await using var s = await TestServer.StartAsync(systemClock: true);
        // Times taken before and after the request bracket the server's answer, so a slow request
        // does not break the check.
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var reply = await s.http.PostAsync("UserReq/GetServerTime", Form("1.2.0"));
        var after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        using var doc = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        Assert.Equal(0, doc.RootElement.GetProperty("Result").GetInt32());
        var ms = doc.RootElement.GetProperty("ServerTime").GetInt64();
        Assert.InRange(ms, before - 1000, after + 1000);
    }

    /// <summary>
    /// Parts are compared as numbers, so 1.10.0 is above 1.2.0, and 1.2 passes just as 1.2.0 does.
    /// Four parts are accepted, while five parts, a negative part, words and an empty text count as
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", 0)]
    [InlineData("1.2", 0)]
    [InlineData("1.10.0", 0)]
    [InlineData("2.0.0.7", 0)]
    [InlineData("1.1.9", 1)]
    [InlineData("0.9", 1)]
    [InlineData("", 1)]
    [InlineData("one.two", 1)]
    [InlineData("1.2.0.0.1", 1)]
    [InlineData("-1.5", 1)]
    public async Task Version_BelowTheMinimumOrUnreadable_IsRefused(string version, int expected)
    {
        await using var s = await TestServer.StartAsync();
        var reply = await s.http.PostAsync("UserReq/GetServerTime", Form(version));
        using var doc = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        Assert.Equal(expected, doc.RootElement.GetProperty("Result").GetInt32());
        // The time is sent with a refusal as well, so it is checked for each row.
        Assert.Equal(s.clock.Now.ToUnixTimeMilliseconds(), doc.RootElement.GetProperty("ServerTime").GetInt64());
    }

    [Fact]
    public async Task Health_AnswersOk()
    {
        await using var s = await TestServer.StartAsync();
        var reply = await s.http.GetAsync("health");
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Contains("ok", await reply.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}
