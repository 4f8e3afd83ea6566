/*
 * Pins down which server address a launch of the game ends up with. With default options an
 * embedded loopback server is started, and its address is written to the settings. A server
 * option, a configured address or the switch against embedding each leave it out. Both tests reset
 * the static state first, because the address travels through the static Settings.
 */
using Lanekeep.Engine;
using Lanekeep.Hosting;

namespace Lanekeep.Server.Tests.Client;

public class GameServerChoiceTests
{
    /// <summary>
    /// Builds a unique path but creates nothing on disk, so a folder found there later was made by
    /// the code under test.
    /// </summary>
    static string NewFolder() => Path.Combine(Path.GetTempPath(), "lk-choice-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task ByDefault_AnEmbeddedServerRunsOnLoopback_WithItsFilesInTheDataFolder()
    {
        StaticState.ResetAll();
        var dir = NewFolder();
        string url;
        // A block rather than a using declaration, so the choice is disposed before the last
        // request expects a refused connection.
        using (var choice = GameServerChoice.Begin(new LaunchOptions(), dir))
        {
            choice.ApplyUrl();
            url = Settings.GetRaw(GameServerChoice.UrlKey)!;
            Assert.Equal(url, choice.WaitForUrl());
            Assert.StartsWith("http://127.0.0.1:", url, StringComparison.Ordinal);
            using var http = new HttpClient();
            Assert.Equal(System.Net.HttpStatusCode.OK, (await http.GetAsync(url + "health")).StatusCode);
            Assert.True(File.Exists(Path.Combine(GameServerChoice.FolderIn(dir), ServerSettings.DatabaseFileName)));
        }
        // Stopped with the game.
        using var after = new HttpClient();
        await Assert.ThrowsAsync<HttpRequestException>(() => after.GetAsync(url + "health"));
    }

    [Theory]
    [InlineData("http://example.invalid:5080/", false, null, "http://example.invalid:5080/")]
    [InlineData(null, true, null, null)]
    [InlineData(null, false, "http://10.0.0.9:5080/", "http://10.0.0.9:5080/")]
    public void ServerOptionOrSetting_StartsNoEmbeddedServer(string? serverOption, bool noEmbedded, string? setting, string? expected)
    {
        // The reset comes before UseValues so that the row's setting is the one Begin sees.
        StaticState.ResetAll();
        Settings.UseValues(new Dictionary<string, string?> { [GameServerChoice.UrlKey] = setting });
        var dir = NewFolder();
        using var choice = GameServerChoice.Begin(new LaunchOptions { ServerUrl = serverOption, NoEmbeddedServer = noEmbedded }, dir);
        Assert.Equal(expected, choice.WaitForUrl());
        Assert.False(Directory.Exists(GameServerChoice.FolderIn(dir)));
    }
}
