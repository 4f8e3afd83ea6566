namespace Lanekeep.E2E;

/// <summary>A finished run of the game executable: its exit code and what it printed.</summary>
public sealed record GameRun(int exitCode, string output, string errorOutput)
{
    static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    /// <summary>The lines written to stderr.</summary>
    public string[] errorLines => errorOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Runs the game with exactly <paramref name="args"/> until it ends (failing the test after a minute).</summary>
    public static GameRun Of(ITestOutputHelper? log, IDictionary<string, string?>? environment, params string[] args) =>
        OfBuild(TestEnv.gameDll, log, environment, args);

    /// <summary>As above, for the game assembly at <paramref name="dll"/> (a copy of the build).</summary>
    public static GameRun OfBuild(string dll, ITestOutputHelper? log, IDictionary<string, string?>? environment, params string[] args)
    {
        using var game = GameProcess.Launch(dll, log, null, environment, args);
        var code = game.WaitForExit(s_timeout);
        return new GameRun(code, game.output, game.errorOutput);
    }

    /// <summary>Asserts a refusal: exit code 2 and exactly one line on stderr, holding <paramref name="expected"/>.</summary>
    public void AssertRefused(string expected)
    {
        Assert.True(exitCode == 2, $"exit code {exitCode}, expected 2\n{output}");
        var line = Assert.Single(errorLines);
        Assert.StartsWith("lanekeep: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }
}
