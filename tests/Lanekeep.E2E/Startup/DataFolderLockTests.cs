namespace Lanekeep.E2E;

/// <summary>Two games on one data folder would lose each other's saves: the second one is refused while the first runs.</summary>
public sealed class DataFolderLockTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder m_temp = new();

    public void Dispose() => m_temp.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_game_on_the_same_folder_is_refused_until_the_first_ends(bool runtimeLockingOff)
    {
        var data = m_temp["data"];
        // The runtime's own file locking can be switched off from the environment; the folder lock must still hold.
        var env = runtimeLockingOff ? new Dictionary<string, string?> { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" } : null;
        // The first game runs until told to quit; once its channel is open its start-up is done.
        using var first = GameProcess.Launch(output, null, env, "--headless", "--data-dir", data, "--automation-port", "0");
        using (var client = first.Connect())
        {
            var second = GameRun.Of(output, env, "--headless", "--frames", "1", "--data-dir", data);
            second.AssertRefused($"the data folder {data} is in use by another Lanekeep process");

            // Another folder is not affected.
            var elsewhere = GameRun.Of(output, null, "--headless", "--frames", "1", "--data-dir", m_temp["other"]);
            Assert.True(elsewhere.ExitCode == 0, elsewhere.Output);
            Assert.Equal("ok", client.Send("quit"));
        }
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(30)));

        var after = GameRun.Of(output, null, "--headless", "--frames", "1", "--data-dir", data);
        Assert.True(after.ExitCode == 0, after.Output);
    }
}
