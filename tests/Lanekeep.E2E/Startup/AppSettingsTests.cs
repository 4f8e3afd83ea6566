/*
 * Puts damaged, odd or missing settings files beside a copy of the build and checks how the game
 * starts. The copy is shared by the tests of this class, so each test changes the file in place
 * and Dispose puts the saved text back before the next one runs.
 */
using System.Diagnostics;

namespace Lanekeep.E2E;

/// <summary>
/// appsettings.json ships beside the executable: when it is damaged the installation is broken, and the game
/// says so in one line and exits 2 rather than run on guessed settings. A missing one means the defaults.
/// </summary>
public sealed class AppSettingsTests(GameBuildCopy build, ITestOutputHelper output) : IClassFixture<GameBuildCopy>, IDisposable
{
    readonly TempFolder m_temp = new();

    public void Dispose()
    {
        m_temp.Dispose();
        // Whatever the test left is removed first: a folder needs its own delete call, and writing
        // into a leftover fifo would block waiting for a reader.
        if (File.Exists(build.AppSettingsPath) || Directory.Exists(build.AppSettingsPath))
        {
            if (Directory.Exists(build.AppSettingsPath))
                Directory.Delete(build.AppSettingsPath);
            else
                File.Delete(build.AppSettingsPath);
        }
        File.WriteAllText(build.AppSettingsPath, build.Original);
    }

    /// <summary>
    /// The words huge, folder and fifo select a case in the test's switch; other values are written
    /// to the file as they stand.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "{ \"Window\": ", "is not valid JSON at line 1" },
        { "[]", "is not a JSON object" },
        { "huge", "is larger than 1024 KB" },
        { "folder", "is a folder, not a file" },
        { "fifo", "is not a regular file" },
    };

    [LinuxTheory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_appsettings_file_stops_the_start_with_one_line(string content, string expected)
    {
        File.Delete(build.AppSettingsPath);
        switch (content)
        {
            case "huge":
                // Setting the length gives a file of 2,097,152 bytes, twice the 1024 KB limit,
                // without writing any content.
                using (var f = File.Create(build.AppSettingsPath))
                    f.SetLength(2L << 20);
                break;
            case "folder":
                Directory.CreateDirectory(build.AppSettingsPath);
                break;
            case "fifo":
                // Waiting for mkfifo to end makes sure the pipe exists before the game looks for
                // it.
                using (var mk = Process.Start("mkfifo", build.AppSettingsPath))
                    mk.WaitForExit();
                break;
            default:
                File.WriteAllText(build.AppSettingsPath, content);
                break;
        }
        var run = GameRun.OfBuild(build.Dll, output, null, "--headless", "--frames", "1", "--data-dir", m_temp["data"]);
        run.AssertRefused($"{build.AppSettingsPath} {expected}: repair or reinstall it");
    }

    [Fact]
    public void Without_appsettings_the_defaults_apply()
    {
        File.Delete(build.AppSettingsPath);
        var run = GameRun.OfBuild(build.Dll, output, null, "--headless", "--frames", "1", "--data-dir", m_temp["data"]);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[warn]", run.Output, StringComparison.Ordinal);
    }
}
