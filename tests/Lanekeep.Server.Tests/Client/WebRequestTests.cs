/*
 * Covers the retry, timeout and address rules of WebRequest. SetUp applies the limits to a
 * request, and a ScriptedHttpServer supplies the answers and counts how many attempts reached it.
 */
using Lanekeep.Engine.Net;

namespace Lanekeep.Server.Tests.Client;

public class WebRequestTests
{
    /// <summary>
    /// The 10 ms delay between attempts keeps the retry rows quick.
    /// </summary>
    static WebRequest SetUp(WebRequest r, int retries, double timeoutSeconds)
    {
        r.Retries = retries;
        r.Timeout = TimeSpan.FromSeconds(timeoutSeconds);
        r.RetryDelay = TimeSpan.FromMilliseconds(10);
        return r;
    }

    /// <summary>
    /// Retries counts the extra attempts after the first. With 2 retries, 429, 500, 200 takes three
    /// requests and succeeds, and three times 503 ends in an error. A 400 or 403 stops after one
    /// request although retries are left.
    /// </summary>
    [Theory]
    [InlineData(new[] { 503, 200 }, 2, 200L, false, 2)]
    [InlineData(new[] { 429, 500, 200 }, 2, 200L, false, 3)]
    [InlineData(new[] { 503, 503, 503 }, 2, 503L, true, 3)]
    [InlineData(new[] { 400 }, 2, 400L, true, 1)]
    [InlineData(new[] { 403 }, 2, 403L, true, 1)]
    [InlineData(new[] { 503 }, 0, 503L, true, 1)]
    public async Task TransientAnswers_AreTriedAgain_OthersAreFinal(int[] script, int retries, long code, bool isError, int requests)
    {
        using var server = new ScriptedHttpServer(script);
        var op = await SetUp(WebRequest.Json("PATCH", server.url + "x", "{}"), retries, 5).Send().Completion;
        Assert.Equal(code, op.ResponseCode);
        Assert.Equal(isError, op.IsError);
        Assert.Equal(requests, server.requests);
        Assert.Equal("{\"ok\":" + code + "}", op.Text);
    }

    [Fact]
    public async Task ServerThatNeverAnswers_TimesOut_AfterEveryAttempt()
    {
        // One silent entry per attempt: with a single 0 the second attempt would get the default
        // 200.
        using var server = new ScriptedHttpServer(0, 0);
        var op = await SetUp(WebRequest.Get(server.url), 1, 0.3).Send().Completion;
        Assert.True(op.IsError);
        Assert.Equal(0, op.ResponseCode);
        Assert.Contains("timed out", op.Error, StringComparison.Ordinal);
        Assert.Equal(2, server.requests);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/passwd")]
    public void NonHttpAddress_FailsAtOnce(string url)
    {
        var op = WebRequest.Get(url).Send();
        // Checked right after Send without awaiting, so the refusal has to be synchronous.
        Assert.True(op.IsDone);
        Assert.True(op.IsError);
    }
}
