namespace Lanekeep.E2E;

/// <summary>Where things are and what this machine can run.</summary>
public static class TestEnv
{
    static readonly Lazy<string> s_repoRoot = new(FindRepoRoot);

    public static string RepoRoot => s_repoRoot.Value;

    /// <summary>True under CI (CI=true), where window tests must run and never skip.</summary>
    public static bool IsCI => Environment.GetEnvironmentVariable("CI") is { } v && (v.Equals("true", StringComparison.OrdinalIgnoreCase) || v == "1");

    /// <summary>Windows and macOS always have a desktop; Linux needs an X (or Wayland) display.</summary>
    public static bool HasDisplay => !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Why window tests are skipped here, or null when they run.</summary>
    public static string? WindowSkipReason => !HasDisplay && !IsCI
        ? "no DISPLAY: window tests need an X display (run `Xvfb :99 &` and set DISPLAY=:99, or use .ci/run)"
        : null;

    /// <summary>Fails with the reason when a window test runs without a display (only possible under CI).</summary>
    public static void RequireDisplay()
    {
        if (!HasDisplay)
            Assert.Fail("DISPLAY is not set: window tests need an X display. .ci/run starts Xvfb; locally run `Xvfb :99 &` and `export DISPLAY=:99`.");
    }

    /// <summary>bin/{Configuration}/{framework} of this test assembly, reused to find the game's build output.</summary>
    static (string configuration, string framework) BuildFlavour()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));
        return (dir.Parent?.Name ?? "Debug", dir.Name);
    }

    /// <summary>The game executable's main assembly, run with `dotnet`.</summary>
    public static string GameDll
    {
        get
        {
            var (configuration, framework) = BuildFlavour();
            return Path.Combine(RepoRoot, "src", "Lanekeep", "bin", configuration, framework, "Lanekeep.dll");
        }
    }

    /// <summary>Screenshots kept as test output: artifacts/screenshots at the repository root.</summary>
    public static string ScreenshotDir
    {
        get
        {
            var dir = Path.Combine(RepoRoot, "artifacts", "screenshots");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static string ScreenshotPath(string name) => Path.Combine(ScreenshotDir, name + ".png");

    public static string FixtureFont => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Quicksand-Regular.ttf");

    static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lanekeep.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException("Lanekeep.sln not found above " + AppContext.BaseDirectory);
    }
}
