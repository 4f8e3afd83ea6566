namespace Lanekeep.E2E;

/// <summary>A finished run of the game executable: its exit code and what it printed.</summary>
public sealed record GameRun(int ExitCode, string Output, string ErrorOutput)
{
    static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    /// <summary>The lines written to stderr.</summary>
    public string[] ErrorLines => ErrorOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Runs the game with exactly <paramref name="args"/> until it ends (failing the test after a minute).</summary>
    public static GameRun Of(ITestOutputHelper? log, IDictionary<string, string?>? environment, params string[] args) =>
        OfBuild(TestEnv.GameDll, log, environment, args);

    /// <summary>As above, for the game assembly at <paramref name="dll"/> (a copy of the build).</summary>
    public static GameRun OfBuild(string dll, ITestOutputHelper? log, IDictionary<string, string?>? environment, params string[] args)
    {
        using var game = GameProcess.Launch(dll, log, null, environment, args);
        var code = game.WaitForExit(s_timeout);
        return new GameRun(code, game.Output, game.ErrorOutput);
    }

    /// <summary>Asserts a refusal: exit code 2 and exactly one line on stderr, holding <paramref name="expected"/>.</summary>
    public void AssertRefused(string expected)
    {
        Assert.True(ExitCode == 2, $"exit code {ExitCode}, expected 2\n{Output}");
        var line = Assert.Single(ErrorLines);
        Assert.StartsWith("lanekeep: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }
}
