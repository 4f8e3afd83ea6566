/*
 * Sends broken, mistyped and oversized bodies to a real test server and checks the status codes,
 * then checks the request limit. Each row of Bodies names a method, a target and a body, and the
 * theory turns the target into a URL and content type. The sign-in comes first because the save
 * and analytics routes carry the user's token, so a refusal there is meant to come from the body.
 */
using System.Net;
using System.Text;

namespace Lanekeep.Server.Tests;

/// <summary>Whatever a client sends, the answer is a 4xx refusal and never a server fault.</summary>
public class BadRequestTests
{
    /// <summary>
    /// Used both as the server's body limit and to size the oversized rows, so the two stay in
    /// step.
    /// </summary>
    const int Limit = 8192;

    /// <summary>
    /// Rows are too big in different ways: the 2000 events make about 26,000 bytes, while the long
    /// deviceId passes the limit only through the JSON around it.
    /// </summary>
    public static TheoryData<string, string, string?> Bodies => new()
    {
        { "PATCH", "save", "{\"a\":" },
        { "PATCH", "save", "[1,2]" },
        { "PATCH", "save", "\"text\"" },
        { "PATCH", "save", "" },
        { "PATCH", "save", "{\"a.b\":1}" },
        { "PATCH", "save", "{\"\":1}" },
        { "PATCH", "save", "{\"a/b\":1}" },
        { "PATCH", "save", new string('[', 200) + new string(']', 200) },
        { "PATCH", "save", "{\"big\":\"" + new string('x', Limit * 2) + "\"}" },
        { "PATCH", "save", "\u00ff\u00fe garbage" },
        { "POST", "analytics", "{\"events\":5}" },
        { "POST", "analytics", "{\"events\":[{\"noname\":1}]}" },
        { "POST", "analytics", "{\"events\":[\"x\"]}" },
        { "POST", "analytics", "{\"events\":[" + string.Join(',', Enumerable.Repeat("{\"name\":\"n\"}", 2000)) + "]}" },
        { "POST", "time", "Version=1.2.0" },
        { "POST", "time-form", "Other=1" },
        { "POST", "time-form", "Version=" + new string('9', Limit * 3) },
        { "POST", "auth", "{\"deviceId\":\"" + new string('d', Limit) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task MalformedOrOversizedBody_Answers4xx(string method, string target, string? body)
    {
        await using var s = await TestServer.StartAsync(adjust: st => st with { MaxBodyBytes = Limit });
        var (uid, token) = await s.SignInAsync();
        // Each body goes out twice, with a declared length and then chunked, so the size limit
        // must also hold when no length is announced.
        foreach (var chunked in new[] { false, true })
        {
            var (url, type) = target switch
            {
                "save" => ($"save/{uid}.json?auth={Uri.EscapeDataString(token)}", "application/json"),
                "analytics" => ($"analytics?auth={Uri.EscapeDataString(token)}", "application/json"),
                "auth" => ("auth/device", "application/json"),
                "time" => ("UserReq/GetServerTime", "text/plain"),
                _ => ("UserReq/GetServerTime", "application/x-www-form-urlencoded"),
            };
            HttpContent content = chunked
                ? new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(body ?? "")))
                : new StringContent(body ?? "", Encoding.UTF8);
            // Replaces the type StringContent sets itself and gives StreamContent one. The "time"
            // row depends on it: its form text is sent as text/plain.
            content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(type);
            using var request = new HttpRequestMessage(new HttpMethod(method), url) { Content = content };
            if (chunked)
                request.Headers.TransferEncodingChunked = true;
            var reply = await s.http.SendAsync(request);
            // Both ends are included, so an accepted body fails the test just as a 5xx does.
            Assert.InRange((int)reply.StatusCode, 400, 499);
        }
    }

    [Fact]
    public async Task RateLimit_RefusesPastThePermits_PerUser()
    {
        // The hour-long window keeps permits from coming back during the test, so the fourth call
        // must be refused.
        await using var s = await TestServer.StartAsync(adjust: st => st with { RatePermits = 3, RateWindow = TimeSpan.FromHours(1) });
        var (uid, token) = await s.SignInAsync();
        var (other, otherToken) = await s.SignInAsync();
        var codes = new List<HttpStatusCode>();
        for (var i = 0; i < 4; i++)
            codes.Add((await s.GetAsync(uid, token)).StatusCode);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], codes);
        // The second user still gets through after the first has run out, which a single shared
        // counter would not allow.
        Assert.Equal(HttpStatusCode.OK, (await s.GetAsync(other, otherToken)).StatusCode);
    }
}
