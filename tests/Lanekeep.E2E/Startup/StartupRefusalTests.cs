/*
 * Starts the game with unusable options, environment values or data folders and expects
 * AssertRefused to find the given line. All runs go through Run, which adds --headless and fills
 * in a data folder and a frame count where the case does not name them. Some tests first set up
 * the obstacle themselves: a plain file, a read-only mount or a port already taken. Two tests
 * check starts that succeed, one for the permissions of a new data folder and one for the help
 * text.
 */
namespace Lanekeep.E2E;

/// <summary>
/// Bad options, environment and data folders: the built game refuses each with one line on stderr and exit
/// code 2, before it writes anything. Runs headless, so no display is needed.
/// </summary>
public sealed class StartupRefusalTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder m_temp = new();

    public void Dispose() => m_temp.Dispose();

    /// <summary>
    /// Each row holds the arguments and the text expected in the refusal. "@/dev/zero" must be
    /// treated as an ordinary unknown argument, because reading it as a response file would never
    /// end. In the last row the parent of the wanted folder is /proc/version, which is a file, so
    /// the folder cannot be created.
    /// </summary>
    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--frames", "-5"], "--frames needs a number of frames, 0 or more, not '-5'" },
        { ["--frames", "abc"], "--frames needs a number of frames, 0 or more, not 'abc'" },
        { ["--frames", "99999999999"], "--frames needs a number of frames, 0 or more, not '99999999999'" },
        { ["--frames"], "Required argument missing for option: '--frames'" },
        { ["--seed", "1.5"], "--seed needs a whole number, not '1.5'" },
        { ["--bogus"], "Unrecognized command or argument '--bogus'" },
        { ["@/dev/zero"], "Unrecognized command or argument '@/dev/zero'" },
        { ["--scene", "NoSuchScene"], "--scene 'NoSuchScene' is not a scene; known scenes: IntroScene, LogoScene, MainScene, Stage_Test" },
        { ["--automation-port", "70000"], "--automation-port needs a port number 0-65535, not '70000'" },
        { ["--automation-port", "-1"], "--automation-port needs a port number 0-65535, not '-1'" },
        { ["--automation-port", "http"], "--automation-port needs a port number 0-65535, not 'http'" },
        { ["--simulate", "0"], "--simulate needs a stage index, not '0'" },
        { ["--battles", "3"], "--battles goes with --simulate" },
        { ["--simulate", "1", "--deck", "x"], "--deck needs AUTO or unit indices such as 10000000,10010000:3, not 'x'" },
        { ["--replay", "no-such-battle.lkr"], "--replay no-such-battle.lkr: no such file" },
        { ["--replay", "/dev/null"], "--replay /dev/null is not a regular file" },
        { ["--server", "ftp://127.0.0.1:5080"], "--server needs an http:// or https:// address, not 'ftp://127.0.0.1:5080'" },
        { ["--server", "not a url"], "--server needs an http:// or https:// address, not 'not a url'" },
        { ["--set", "Audio:Mute"], "--set needs KEY=VALUE with a key such as Audio:Mute, not 'Audio:Mute'" },
        { ["--set", "=true"], "--set needs KEY=VALUE with a key such as Audio:Mute, not '=true'" },
        { ["--set", "Save:Password="], "setting Save:Password is empty" },
        { ["--set", "Automation:Port=abc"], "setting Automation:Port must be a port number 0-65535, not 'abc'" },
        { ["--set", "Automation:Token=short"], "setting Automation:Token is too short (at least 16 characters)" },
        { ["--automation-port", "0", "--automation-screenshot-dir", "/proc/version/shots"], "--automation-screenshot-dir /proc/version/shots cannot be created: /proc/version is not a folder" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void Bad_options_are_refused_with_one_line(string[] args, string expected) =>
        Run(args).AssertRefused(expected);

    /// <summary>
    /// The message names whatever the player set. The plain variable LANEKEEP_AUTOMATION_PORT is
    /// reported under its own name, while LANEKEEP_Automation__Port is read as the setting
    /// Automation:Port and reported as that. 65536 is one above the highest port.
    /// </summary>
    public static TheoryData<string, string, string> BadEnvironment => new()
    {
        { "LANEKEEP_AUTOMATION_PORT", "abc", "LANEKEEP_AUTOMATION_PORT must be a port number 0-65535, not 'abc'" },
        { "LANEKEEP_AUTOMATION_PORT", "65536", "LANEKEEP_AUTOMATION_PORT must be a port number 0-65535, not '65536'" },
        { "LANEKEEP_AUTOMATION_PORT", "-3", "LANEKEEP_AUTOMATION_PORT must be a port number 0-65535, not '-3'" },
        { "LANEKEEP_Automation__Port", "x", "setting Automation:Port must be a port number 0-65535, not 'x'" },
        { "LANEKEEP_Save__Password", "", "setting Save:Password is empty" },
    };

    [Theory]
    [MemberData(nameof(BadEnvironment))]
    public void Bad_environment_values_are_refused_with_one_line(string name, string value, string expected) =>
        Run([], new Dictionary<string, string?> { [name] = value }).AssertRefused(expected);

    /// <summary>
    /// "tiny" has 4 characters where at least 16 are needed.
    /// </summary>
    [Fact]
    public void A_short_token_in_the_environment_is_refused() =>
        Run(["--automation-port", "0"], new Dictionary<string, string?> { ["LANEKEEP_AUTOMATION_TOKEN"] = "tiny" })
            .AssertRefused("LANEKEEP_AUTOMATION_TOKEN is too short (at least 16 characters)");

    /// <summary>
    /// The rows are static and cannot know the test's temporary folder, so {file} and {temp} mark
    /// where its paths go. The 300-letter name breaks the limit for a single name. The six names of
    /// 200 letters each keep within it, but joined they make 1205 characters, so there it is the
    /// whole path that is too long.
    /// </summary>
    public static TheoryData<string, string> BadDataFolders => new()
    {
        { "", "--data-dir is empty: give a folder" },
        { "   ", "--data-dir is empty: give a folder" },
        { "{file}", "--data-dir {file} is a file, not a folder" },
        { "{file}/data", "--data-dir {file}/data cannot be created: {file} is not a folder" },
        { "{temp}/" + new string('d', 300), "--data-dir has a name longer than 255 characters" },
        { "{temp}/" + string.Join('/', Enumerable.Repeat(new string('d', 200), 6)), "--data-dir is too long" },
        { "/dev/null", "--data-dir /dev/null is not a folder" },
        { "/proc/lanekeep-data", "--data-dir /proc/lanekeep-data cannot be created" },
        { "/proc/self/lanekeep", "--data-dir /proc/self/lanekeep cannot be created" },
    };

    [LinuxTheory]
    [MemberData(nameof(BadDataFolders))]
    public void Unusable_data_folders_are_refused_with_one_line(string dataDir, string expected)
    {
        // This file serves as the obstacle in the {file} rows, and its content is checked at the
        // end to show that the refused start did not touch it.
        var file = m_temp["plain-file"];
        File.WriteAllText(file, "not a folder");
        // The same replacement is applied to the argument and to the expected text, since the
        // message repeats the path.
        string Fill(string s) => s.Replace("{file}", file, StringComparison.Ordinal).Replace("{temp}", m_temp.Path, StringComparison.Ordinal);
        Run(["--data-dir", Fill(dataDir)]).AssertRefused(Fill(expected));
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [LinuxFact]
    public void A_new_data_folder_is_created_for_its_owner_only()
    {
        var data = m_temp["fresh/data"];
        var run = Run(["--data-dir", data]);
        Assert.True(run.ExitCode == 0, run.Output);
        if (OperatingSystem.IsWindows())
            return;
        // The folder must have mode 0700 and the lock file inside it 0600, so the group and others
        // get no access to either.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, "lanekeep.lock")));
    }

    [TmpfsFact]
    public void A_data_folder_that_cannot_be_written_is_refused()
    {
        var data = m_temp["readonly"];
        Directory.CreateDirectory(data);
        // Zero means the mount succeeded. It is checked before the try, so a failed mount is not
        // followed by an unmount.
        Assert.Equal(0, Tmpfs.Mount(data, 16, readOnly: true));
        try
        {
            Run(["--data-dir", data]).AssertRefused($"the data folder {data} is not writable");
        }
        finally
        {
            // The unmount has to happen even when the assertion fails, because Dispose deletes the
            // temporary folder afterwards and a mounted folder would be in its way.
            Tmpfs.Unmount(data);
        }
    }

    [Fact]
    public void An_automation_port_in_use_is_refused()
    {
        // Port 0 lets the system choose a free port, which can be read only after Start. The
        // listener lives until the end of the method, so the port stays taken for the whole run of
        // the game.
        using var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        taken.Start();
        var port = ((System.Net.IPEndPoint)taken.LocalEndpoint).Port;
        Run(["--automation-port", port.ToString(System.Globalization.CultureInfo.InvariantCulture)])
            .AssertRefused($"the automation channel could not listen on 127.0.0.1:{port}");
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var run = Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        // Asking for help is not an error, so nothing may go to stderr.
        Assert.Empty(run.ErrorLines);
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--scene", "--automation-port", "--automation-screenshot-dir", "--set", "--verbose" })
            Assert.Contains(option, run.Output, StringComparison.Ordinal);
        Assert.Contains("--simulate <INDEX>", run.Output, StringComparison.Ordinal);
        Assert.Contains("play whole battles of that stage headless, both sides by AI", run.Output, StringComparison.Ordinal);
        Assert.Contains("--replay <FILE>", run.Output, StringComparison.Ordinal);
    }

    /// <summary>Runs headless for one frame in a fresh data folder unless the case names its own.</summary>
    GameRun Run(string[] args, IDictionary<string, string?>? environment = null)
    {
        // Defaults are added only when the case lacks the option, so that a case testing --frames
        // or --data-dir does not pass it twice. For example, ["--seed", "1.5"] becomes --headless,
        // --data-dir with the temporary path, --frames 1, --seed 1.5. The case's arguments stay
        // last, which leaves a bare --frames without a value.
        List<string> all = ["--headless"];
        if (!args.Contains("--data-dir"))
            all.AddRange(["--data-dir", m_temp["data"]]);
        if (!args.Contains("--frames"))
            all.AddRange(["--frames", "1"]);
        return GameRun.Of(output, environment, [.. all, .. args]);
    }
}
