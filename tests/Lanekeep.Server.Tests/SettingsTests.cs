/*
 * Checks that wrong configuration is turned down early and with a short message. The tests enter
 * at different levels: ServerSettings.From for single values, Program.Configuration for command
 * line options, Program.Main for the exit code and ServerHost.StartAsync for an address already
 * taken. The first, second and last of these report through ServerSettingsException, while Main
 * turns the problem into one line on the error stream and exit code 2.
 */
using Lanekeep.Server.Storage;
using Microsoft.Extensions.Configuration;

namespace Lanekeep.Server.Tests;

public class SettingsTests
{
    /// <summary>
    /// Feeds the pairs in from memory, so neither files nor environment variables influence the
    /// result.
    /// </summary>
    static ServerSettings From(params (string key, string value)[] pairs) =>
        ServerSettings.From(new ConfigurationBuilder().AddInMemoryCollection(pairs.Select(p => new KeyValuePair<string, string?>(p.key, p.value))).Build());

    [Theory]
    [InlineData("Server:MaxBodyBytes", "lots")]
    [InlineData("Server:MaxBodyBytes", "10")]
    [InlineData("Server:TokenLifetimeSeconds", "-5")]
    [InlineData("Server:RateLimit:Permits", "0")]
    [InlineData("Server:MinVersion", "v2")]
    [InlineData("Server:SigningKey", "c2hvcnQ=")]
    [InlineData("Server:SigningKey", "%%%")]
    [InlineData("Server:Database", "Nonsense=1")]
    [InlineData("Server:Database", "=;=")]
    [InlineData("Urls", "ftp://127.0.0.1:21")]
    [InlineData("Urls", "not a url")]
    public void BadSetting_IsRefusedWithOneLineNamingIt(string key, string value)
    {
        var e = Assert.Throws<ServerSettingsException>(() => From((key, value)));
        Assert.DoesNotContain('\n', e.Message);
        // The message has to name the setting so an operator can find it. For the signing key the
        // check is instead that the rejected value is not repeated, because it is a secret.
        if (key != "Server:SigningKey")
            Assert.Contains(key.Split(':')[^1] == "Database" ? "Server:Database" : key, e.Message, StringComparison.Ordinal);
        else
            Assert.DoesNotContain(value, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Data Source=/tmp/x.db", StoreKind.Sqlite)]
    [InlineData("Host=db;Username=u;Password=p;Database=d", StoreKind.Postgres)]
    public void ConnectionString_PicksTheStore(string connection, StoreKind expected) =>
        Assert.Equal(expected, From(("Server:Database", connection)).Store);

    /// <summary>
    /// The first row is an unknown option with a value, the second a known option whose value is
    /// missing.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "x")]
    [InlineData("--urls")]
    public void UnknownOrIncompleteOption_IsRefused(params string[] args) =>
        Assert.Throws<ServerSettingsException>(() => Program.Configuration(args));

    [Theory]
    [InlineData("--Server:MaxBodyBytes", "x")]
    [InlineData("--nope")]
    [InlineData("--database", "Nonsense=1")]
    public async Task StandAloneServer_WithABadSetting_ExitsWith2(params string[] args)
    {
        // Console.Error is shared by the whole process, so the old writer is kept and put back in
        // the finally block even when the assertion fails.
        var error = Console.Error;
        using var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            Assert.Equal(2, await Program.Main(args));
        }
        finally
        {
            Console.SetError(error);
        }
        // Single fails on an empty output as well as on a second line, such as a stack trace.
        var line = Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("lanekeep-server: ", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AddressInUse_IsRefusedWithOneLine()
    {
        // The first server keeps running until the end of the test, so its port stays occupied
        // while the second one tries to start.
        await using var first = await TestServer.StartAsync();
        // Keeps scheme, host and port and drops the path, which gives a plain listening address.
        var taken = first.host.BaseAddress.GetLeftPart(UriPartial.Authority);
        var dir = Path.Combine(Path.GetTempPath(), "lk-server-tests", Guid.NewGuid().ToString("N"));
        // The second server gets a fresh data folder, so the address is the one thing the two
        // servers share.
        var e = await Assert.ThrowsAsync<ServerSettingsException>(() => ServerHost.StartAsync(ServerSettings.ForDataDir(dir) with { Urls = taken }, lb => { }));
        Assert.Contains("could not listen", e.Message, StringComparison.Ordinal);
    }
}
