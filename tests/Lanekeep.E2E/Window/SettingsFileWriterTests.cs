/*
 * Calls SettingsFileWriter.Merge on real files in a temporary folder and checks its return value,
 * the file and the log. A usable or missing file must end up holding the window keys, with all
 * other settings kept. A file that is damaged, too large or not a file at all must make Merge
 * return false and stay as it was. Several tests also count the files in the folder, so a leftover
 * helper file would be noticed.
 */
using System.Text.Json.Nodes;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;

namespace Lanekeep.E2E;

/// <summary>The writer that remembers the window in the player's settings file.</summary>
public sealed class SettingsFileWriterTests : IDisposable
{
    /// <summary>
    /// The folder is new and empty for each test, so settings.json exists only once a test or Merge
    /// creates it.
    /// </summary>
    readonly string m_dir = Directory.CreateTempSubdirectory("lanekeep-settings-").FullName;

    string path => Path.Combine(m_dir, "settings.json");

    static readonly KeyValuePair<string, JsonNode?>[] s_window =
    [
        new("Width", 1600),
        new("Height", 900),
        new("X", 40),
        new("Y", 30),
        new("Fullscreen", true),
    ];

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void Merges_the_window_keys_and_keeps_every_other_setting()
    {
        // The input has a comment, a trailing comma and lower-case key names, all of which Merge
        // has to accept.
        File.WriteAllText(path, """
            {
              // the player's own notes survive as settings, not as comments
              "Audio": { "Mute": true },
              "window": { "width": 800, "VSync": false, },
              "Save": { "Password": "hunter2" }
            }
            """);
        Assert.True(SettingsFileWriter.Merge(path, "Window", s_window));

        // JsonNode.Parse with its default options rejects comments and trailing commas, so this
        // also shows that the file was written back as strict JSON.
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.True((bool)root["Audio"]!["Mute"]!);
        Assert.Equal("hunter2", (string?)root["Save"]!["Password"]);
        // Keys match in any case, as settings do: the existing section and key are updated, not duplicated.
        Assert.False(root.ContainsKey("Window"));
        var window = root["window"]!.AsObject();
        Assert.False((bool)window["VSync"]!);
        // The old 800 is replaced under its existing spelling "width", while Height was not there
        // and is added under the name given in s_window.
        Assert.Equal(1600, (int)window["width"]!);
        Assert.False(window.ContainsKey("Width"));
        Assert.Equal(900, (int)window["Height"]!);
        Assert.Equal(40, (int)window["X"]!);
        Assert.True((bool)window["Fullscreen"]!);
        Assert.Single(Directory.GetFiles(m_dir));
    }

    [Fact]
    public void Creates_the_file_when_there_is_none()
    {
        Assert.True(SettingsFileWriter.Merge(path, "Window", s_window));
        var window = JsonNode.Parse(File.ReadAllText(path))!["Window"]!;
        Assert.Equal(1600, (int)window["Width"]!);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    /// <summary>
    /// The rows are a file cut off in the middle, a root that is not an object, a "Window" section
    /// that is not an object, and an empty file. Each must name its own reason in the warning.
    /// </summary>
    [Theory]
    [InlineData("{ \"Audio\": { \"Mute\": tru", "not valid JSON")]
    [InlineData("[1, 2, 3]", "does not hold a JSON object")]
    [InlineData("{ \"Window\": 5 }", "\"Window\" is not an object")]
    [InlineData("", "empty")]
    public void Never_writes_over_a_file_it_could_not_use(string content, string reason)
    {
        File.WriteAllText(path, content);
        using var log = new LogCapture();

        Assert.False(SettingsFileWriter.Merge(path, "Window", s_window));

        Assert.Equal(content, File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(m_dir));
        // Assert.Single fails unless there is exactly one warning, and returns it for the checks
        // on its text.
        var warning = Assert.Single(log.Entries, e => e.level == LogLevel.Warning).message;
        Assert.Contains(path, warning);
        Assert.Contains(reason, warning);
    }

    [Fact]
    public void Refuses_a_folder_and_an_oversized_file()
    {
        Directory.CreateDirectory(path);
        using (var log = new LogCapture())
        {
            Assert.False(SettingsFileWriter.Merge(path, "Window", s_window));
            Assert.Contains(log.Messages, m => m.Contains("folder"));
        }
        Assert.True(Directory.Exists(path));
        // This delete is not recursive and throws if the folder has content, so it also shows that
        // Merge put nothing inside.
        Directory.Delete(path);

        // The padding alone is MaxBytes long and the JSON around it adds 10 characters, so the
        // file is just over the limit. All of it is ASCII, which is why the string length can be
        // compared with the file length below.
        var big = "{\"Pad\":\"" + new string('x', SettingsFileWriter.MaxBytes) + "\"}";
        File.WriteAllText(path, big);
        Assert.False(SettingsFileWriter.Merge(path, "Window", s_window));
        Assert.Equal(big.Length, new FileInfo(path).Length);
    }
}
