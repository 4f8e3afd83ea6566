/*
 * Starts the game headless for one frame through the two Run helpers and judges it by its exit
 * code and its printed warnings. Tests that need a settings file put it at settingsPath first,
 * because the game gets the same folder through --data-dir. The other inputs are environment
 * variables and --set options, which sit above the file. The damaged and huge files are looked at
 * again after the run to show that the game left them alone.
 */
using System.Diagnostics;

namespace Lanekeep.E2E;

/// <summary>
/// The player's settings.json: a damaged, huge or odd one is warned about, left exactly as it was, and the run
/// goes on with the other layers; good values of known keys are taken and bad ones replaced with a warning.
/// </summary>
public sealed class SettingsFileTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own folder and Dispose removes it afterwards.
    /// </summary>
    readonly TempFolder m_temp = new();

    string dataDir => m_temp["data"];

    string settingsPath => Path.Combine(dataDir, "settings.json");

    public void Dispose() => m_temp.Dispose();

    /// <summary>
    /// The second string is the text that must directly follow the file's path in the warning. The
    /// fourth row is valid JSON whose keys differ only in case, and the fifth is a complete object
    /// with a NUL and more text after it, so a reader that stopped at the closing brace would miss
    /// it.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "{ \"Window\": { \"Width\": 1280, ", "is not valid JSON at line 1" },
        { "[1, 2, 3]", "is not a JSON object" },
        { "\"just text\"", "is not a JSON object" },
        { "{ \"Audio\": { \"Mute\": true }, \"audio\": { \"mute\": false } }", "cannot be used: " },
        { "{}\u0000garbage", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_settings_file_is_kept_and_the_run_goes_on(string content, string expected)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(settingsPath, content);
        // The bytes are compared rather than the text, so a rewrite that changed only the encoding
        // or the line ends would fail too.
        var before = File.ReadAllBytes(settingsPath);

        var run = Run();

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains($"[warn] {settingsPath} {expected}", run.Output, StringComparison.Ordinal);
        Assert.Contains("it is left as it is and this run does without it", run.Output, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(settingsPath));
    }

    [Fact]
    public void A_huge_settings_file_is_not_read_whole()
    {
        Directory.CreateDirectory(dataDir);
        // SetLength makes a file of 3,145,728 bytes, three times the 1024 KB named in the warning,
        // without writing any content. The using closes it before the game starts.
        using (var f = File.Create(settingsPath))
            f.SetLength(3L << 20);
        var run = Run();
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains($"[warn] {settingsPath} is larger than 1024 KB", run.Output, StringComparison.Ordinal);
        Assert.Equal(3L << 20, new FileInfo(settingsPath).Length);
    }

    [LinuxTheory]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("zero", "is not a regular file")]
    [InlineData("folder", "is a folder, not a file")]
    public void A_settings_path_that_is_not_a_file_is_skipped_without_waiting(string kind, string expected)
    {
        Directory.CreateDirectory(dataDir);
        // Each kind puts something at settingsPath that a plain read cannot handle: a FIFO with no
        // writer blocks, /dev/zero never ends, and a folder has no content. The mkfifo process
        // must have ended before the run, or the path might not exist yet.
        switch (kind)
        {
            case "fifo":
                // Opening a FIFO would wait for a writer for ever.
                using (var mk = Process.Start("mkfifo", settingsPath))
                    mk.WaitForExit();
                break;
            case "zero":
                File.CreateSymbolicLink(settingsPath, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(settingsPath);
                break;
        }
        var run = Run();
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains($"[warn] {settingsPath} {expected}", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two outcomes are covered. Text that cannot be parsed gives the default, so 'abc' becomes
    /// 1280, while a number out of range moves to the nearer bound, so 100000 becomes 7680 and 10
    /// becomes 540.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "Window:Width=abc", "setting Window:Width = 'abc' is not a whole number; using 1280" },
        { "Window:Width=100000", "setting Window:Width = '100000' is outside 960-7680; using 7680" },
        { "Window:Height=10", "setting Window:Height = '10' is outside 540-4320; using 540" },
        { "Window:FrameCap=-60", "setting Window:FrameCap = '-60' is outside -1-1000; using -1" },
        { "Window:VSync=sometimes", "setting Window:VSync = 'sometimes' is not true or false; using true" },
        { "Audio:Mute=yes", "setting Audio:Mute = 'yes' is not true or false; using false" },
        { "Automation:IdleTimeoutSeconds=NaN", "setting Automation:IdleTimeoutSeconds = 'NaN' is not a number; using 120" },
        { "Automation:MaxConnections=0", "setting Automation:MaxConnections = '0' is outside 1-16; using 1" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Bad_values_of_known_keys_are_replaced_with_a_warning(string setting, string expected)
    {
        // No settings file is written here, so the bad value can come only from the --set layer.
        var run = Run("--set", setting);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("[warn] " + expected, run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Layers_apply_low_to_high_and_a_bad_value_is_reported_from_whichever_layer_set_it()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(settingsPath, """{ "Window": { "Height": "tall", "Width": "wide" } }""");
        // The double underscore in the variable name stands for the colon of the key, so this sets
        // Window:Width. The file's "wide" is hidden by 1300, its "tall" has nothing above it and
        // is reported, and 5000 from --set comes down to 1000.
        var run = Run(new Dictionary<string, string?> { ["LANEKEEP_Window__Width"] = "1300" }, "--set", "Window:FrameCap=5000");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("setting Window:Height = 'tall' is not a whole number", run.Output, StringComparison.Ordinal);
        // The environment's good value overrides the file's bad one: no warning for it.
        Assert.DoesNotContain("Window:Width", run.Output, StringComparison.Ordinal);
        Assert.Contains("setting Window:FrameCap = '5000' is outside -1-1000; using 1000", run.Output, StringComparison.Ordinal);
    }

    GameRun Run(params string[] args) => Run(null, args);

    /// <summary>
    /// One headless frame is enough, since the settings are read and reported during the start. The
    /// caller's arguments follow the fixed ones.
    /// </summary>
    GameRun Run(IDictionary<string, string?>? environment, params string[] args) =>
        GameRun.Of(output, environment, ["--headless", "--frames", "1", "--data-dir", dataDir, .. args]);
}
