namespace Lanekeep.E2E;

/// <summary>
/// A stage won in the window, summoned by the number keys at four times the speed, leaves a replay in the data
/// folder that plays back to the same summary line, headless and in the window.
/// </summary>
public sealed class StageReplayWindowTests(ITestOutputHelper output)
{
    static readonly TimeSpan s_wait = TimeSpan.FromSeconds(120);

    [WindowFact]
    public void A_battle_won_by_keys_at_x4_replays_in_the_window_to_the_same_line()
    {
        TestEnv.RequireDisplay();
        using var kept = new TempFolder("lanekeep-e2e-replay-");
        var replay = kept["battle.lkr"];
        using (var game = GameProcess.Start(output, extraArgs: ["--stage", "50001000", "--seed", "4"]))
        {
            using var client = game.Connect();
            StageByKeys.WinAtX4(client, s_wait);
            var folder = Path.Combine(game.DataDir!, "replays");
            AutomationClient.WaitUntil(() => Directory.Exists(folder) && Directory.GetFiles(folder, "*.lkr").Length == 1, s_wait, "the replay file");
            File.Copy(Directory.GetFiles(folder, "*.lkr")[0], replay);
            Assert.Equal("ok", client.Send("quit"));
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        string Play(params string[] extra)
        {
            using var data = new TempFolder("lanekeep-e2e-replay-data-");
            using var run = GameProcess.Launch(output, null, null, ["--data-dir", data.Path, "--replay", replay, .. extra]);
            var code = run.WaitForExit(TimeSpan.FromMinutes(6));
            Assert.True(code == 0, $"--replay {string.Join(' ', extra)} exited {code}: {run.ErrorOutput}");
            return run.Output.Trim().Split('\n').Last(l => l.StartsWith('{')).Trim();
        }
        var headless = Play("--headless");
        Assert.Contains("\"winner\":\"user\"", headless, StringComparison.Ordinal);
        Assert.Equal(headless, Play());
    }
}
