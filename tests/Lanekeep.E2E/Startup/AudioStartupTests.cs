/*
 * Runs the windowed game for five frames and checks what it prints about sound. One test mutes it
 * by setting; the other takes the sound devices away through environment variables and looks at
 * where ALSA's own messages go. Both expect exit code 0, since running silent is not an error.
 */
namespace Lanekeep.E2E;

/// <summary>What the windowed game says about sound: the truth about muting, and no ALSA chatter on the console.</summary>
public sealed class AudioStartupTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder m_temp = new();
    /// <summary>
    /// GetTempFileName creates the file at once, so Dispose has to delete it even for the test that
    /// does not use it.
    /// </summary>
    readonly string m_alsaConfig = Path.GetTempFileName();

    public void Dispose()
    {
        m_temp.Dispose();
        File.Delete(m_alsaConfig);
    }

    /// <summary>An ALSA set-up with no devices at all, and no sound server to fall back on.</summary>
    Dictionary<string, string?> NoSoundCard() => new()
    {
        ["ALSA_CONFIG_PATH"] = m_alsaConfig,
        ["PULSE_SERVER"] = "unix:/nonexistent/pulse",
    };

    [WindowFact]
    public void Muting_by_setting_is_logged_as_such()
    {
        TestEnv.RequireDisplay();
        var run = GameRun.Of(output, null, "--frames", "5", "--data-dir", m_temp["data"], "--set", "Audio:Mute=true");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("audio muted by setting: running silent", run.Output, StringComparison.Ordinal);
        // The two reasons for silence have separate messages, and a muted run must not blame a
        // missing device.
        Assert.DoesNotContain("no audio device", run.Output, StringComparison.Ordinal);
    }

    [WindowTheory(LinuxOnly = true)]
    [InlineData(false)]
    [InlineData(true)]
    public void Alsa_errors_stay_off_the_console_and_go_to_debug_lines(bool verbose)
    {
        TestEnv.RequireDisplay();
        File.WriteAllText(m_alsaConfig, "");
        string[] args = ["--frames", "5", "--data-dir", m_temp["data"], .. verbose ? new[] { "--verbose" } : []];
        var run = GameRun.Of(output, NoSoundCard(), args);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("no audio device: running silent", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("ALSA lib", run.Output, StringComparison.Ordinal);
        // Checks both ways: the debug lines must be there with --verbose and absent without it.
        Assert.Equal(verbose, run.Output.Contains("[debug] ALSA: ", StringComparison.Ordinal));
    }
}
