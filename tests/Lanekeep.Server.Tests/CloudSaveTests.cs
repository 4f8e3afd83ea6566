/*
 * Exercises the save node and the analytics endpoint through real HTTP requests, with most tests
 * repeated for each store kind. A test starts its own TestServer, signs in to get a user id and
 * token, then patches and reads the node that belongs to that user. Together they fix the rules a
 * store has to keep: updates merge by child, null removes a child, other users are shut out,
 * concurrent writes are not lost and a refused update changes nothing.
 */
using System.Net;
using System.Text.Json;
using Lanekeep.Server.Storage;

namespace Lanekeep.Server.Tests;

/// <summary>The save node over HTTP, on every store the machine offers.</summary>
public class CloudSaveTests
{
    static readonly string[] s_keys = ["day", "userData", "questData", "stageData", "npcData", "qrData", "invenData", "storeData", "tutoData"];

    /// <summary>
    /// Builds an update with one string value per record key, so the callback decides what each
    /// record holds.
    /// </summary>
    static string Upload(Func<string, string> value) =>
        JsonSerializer.Serialize(s_keys.ToDictionary(k => k, value));

    /// <summary>
    /// Turns a node into a dictionary so that comparisons ignore the order of the children. It is
    /// meant for nodes made of strings, because GetString throws on numbers and objects.
    /// </summary>
    static Dictionary<string, string> Strings(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Upload_ThenDownload_GivesBackEveryRecord(StoreKind kind)
    {
        await using var s = await TestServer.StartAsync(kind);
        var (uid, token) = await s.SignInAsync();
        // Texts with quotes, escapes and non-ASCII, the way save records serialise.
        var body = Upload(k => k == "day" ? "2024/2/3 09:05:07" : $"{{\"name\":\"{k} \\\"ü\\\" 한\",\"n\":[1,2]}}");
        var written = await s.PatchAsync(uid, token, body);
        Assert.Equal(HttpStatusCode.OK, written.StatusCode);
        // The reply to a write is expected to hold the written children, so it is compared before
        // the separate read.
        Assert.Equal(Strings(body), Strings(await written.Content.ReadAsStringAsync()));

        var read = await s.GetAsync(uid, token);
        Assert.Equal(HttpStatusCode.OK, read.StatusCode);
        Assert.Equal(Strings(body), Strings(await read.Content.ReadAsStringAsync()));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Update_ChangesOnlyTheGivenChildren_AndNullRemovesOne(StoreKind kind)
    {
        await using var s = await TestServer.StartAsync(kind);
        var (uid, token) = await s.SignInAsync();
        await s.PatchAsync(uid, token, "{\"a\":\"1\",\"b\":\"2\",\"c\":{\"deep\":[1]}}");
        // One update covers the three cases at once: b is replaced, c is removed by null along
        // with its nested content, and d is added. The child a is not mentioned and must survive.
        await s.PatchAsync(uid, token, "{\"b\":\"3\",\"c\":null,\"d\":4}");
        using var doc = JsonDocument.Parse(await (await s.GetAsync(uid, token)).Content.ReadAsStringAsync());
        // Compares the serialised text, so the types count too: "3" stays a string and 4 stays a
        // number.
        Assert.Equal("{\"a\":\"1\",\"b\":\"3\",\"d\":4}", JsonSerializer.Serialize(doc.RootElement));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task NoCloudCopy_ReadsAsNull(StoreKind kind)
    {
        await using var s = await TestServer.StartAsync(kind);
        var (uid, token) = await s.SignInAsync();
        var read = await s.GetAsync(uid, token);
        Assert.Equal(HttpStatusCode.OK, read.StatusCode);
        // A user without saved data gets 200 with a JSON null, not a 404, so a client has to
        // handle null as an empty save.
        Assert.Equal("null", await read.Content.ReadAsStringAsync());
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task SecondUser_CanNeitherReadNorWriteTheFirstUsersNode(StoreKind kind)
    {
        await using var s = await TestServer.StartAsync(kind);
        var (first, firstToken) = await s.SignInAsync();
        // The second token comes from a proper sign-in, so the 403 answers below are about whose
        // node it is and not about a bad token.
        var (_, secondToken) = await s.SignInAsync();
        await s.PatchAsync(first, firstToken, "{\"userData\":\"mine\"}");

        Assert.Equal(HttpStatusCode.Forbidden, (await s.GetAsync(first, secondToken)).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await s.PatchAsync(first, secondToken, "{\"userData\":\"stolen\"}")).StatusCode);
        // Reading again as the owner proves that the refused write did not reach the store.
        Assert.Equal("{\"userData\":\"mine\"}", await (await s.GetAsync(first, firstToken)).Content.ReadAsStringAsync());
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task HundredConcurrentUploadsFromTwentyUsers_LoseNothing(StoreKind kind)
    {
        await using var s = await TestServer.StartAsync(kind);
        var users = new List<(string uid, string token)>();
        for (var i = 0; i < 20; i++)
            users.Add(await s.SignInAsync());
        // Five uploads per user, each writing its own child and the shared "day".
        var uploads = Enumerable.Range(0, 100).Select(n =>
        {
            // Upload n belongs to user n % 20 and writes child n / 20. For n = 47 that is user 7,
            // child k2 and a value ending in 47.
            var (uid, token) = users[n % 20];
            return s.PatchAsync(uid, token, $"{{\"day\":\"{n}\",\"k{n / 20}\":\"{uid}-{n}\"}}");
        }).ToList();
        // The uploads are all started before any is awaited, so updates to the same node can
        // overlap in the store.
        var replies = await Task.WhenAll(uploads);
        Assert.All(replies, r => Assert.Equal(HttpStatusCode.OK, r.StatusCode));
        for (var u = 0; u < 20; u++)
        {
            var (uid, token) = users[u];
            var node = Strings(await (await s.GetAsync(uid, token)).Content.ReadAsStringAsync());
            // Goes back from user and child to the upload number: user 7 and child k2 give 2 * 20
            // + 7 = 47. A store that read and rewrote whole nodes without protection would lose
            // some of these children.
            for (var j = 0; j < 5; j++)
                Assert.Equal($"{uid}-{j * 20 + u}", node["k" + j]);
            // The five uploads of a user race for "day", so any of their numbers may win. For user
            // 7 these are 7, 27, 47, 67 and 87.
            Assert.Contains(node["day"], Enumerable.Range(0, 5).Select(j => (j * 20 + u).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Analytics_AreStoredForTheTokensUser(StoreKind kind)
    {
        await using var s = await TestServer.StartAsync(kind);
        var (uid, token) = await s.SignInAsync();
        // The token is escaped because it travels in the query string, where some characters have
        // a meaning of their own.
        var reply = await s.http.PostAsync($"analytics?auth={Uri.EscapeDataString(token)}",
            new StringContent("{\"events\":[{\"name\":\"Gacha\",\"params\":{\"name\":\"Tool\"}},{\"name\":\"sell\",\"params\":{\"name\":\"12_12_40_\"}}]}"));
        Assert.Equal(HttpStatusCode.NoContent, reply.StatusCode);
        // Counts directly in the store under the signed-in user's id, which the request body never
        // mentions. The server therefore has to take it from the token.
        Assert.Equal(2, await s.host.Store.CountEventsAsync(uid, CancellationToken.None));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Node_HoldsAtMostItsLimitOfChildren_AndARefusedUpdateWritesNothing(StoreKind kind)
    {
        await using var s = await TestServer.StartAsync(kind);
        var (uid, token) = await s.SignInAsync();
        var limit = Endpoints.SaveEndpoints.MaxChildren;
        // Fills the node exactly to the limit, which must still be accepted, with k0 holding 0.
        Assert.Equal(HttpStatusCode.OK, (await s.PatchAsync(uid, token, JsonSerializer.Serialize(Enumerable.Range(0, limit).ToDictionary(i => "k" + i, i => i)))).StatusCode);
        // Changing k0 alone would fit, but the new child would make limit + 1. The whole update
        // has to be refused, so k0 must still be 0 afterwards. Removing k0 in the same update as
        // the addition keeps the count at the limit and is accepted.
        var refused = await s.PatchAsync(uid, token, "{\"k0\":\"changed\",\"one-more\":1}");
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, refused.StatusCode);
        var node = JsonDocument.Parse(await (await s.GetAsync(uid, token)).Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(limit, node.EnumerateObject().Count());
        Assert.Equal(0, node.GetProperty("k0").GetInt32());
        // Replacing and removing within the limit still works.
        Assert.Equal(HttpStatusCode.OK, (await s.PatchAsync(uid, token, "{\"k0\":null,\"one-more\":1}")).StatusCode);
    }

    /// <summary>
    /// Uses PostgresFact so that a run without a reachable PostgreSQL server reports a skipped test
    /// with its reason.
    /// </summary>
    [PostgresFact]
    public async Task Postgres_IsReachableForTheStorageTests()
    {
        await using var s = await TestServer.StartAsync(StoreKind.Postgres);
        Assert.Equal(HttpStatusCode.OK, (await s.http.GetAsync("health")).StatusCode);
    }
}
