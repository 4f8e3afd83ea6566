/*
 * Checks how a requested screenshot path is resolved against a folder, using real files and links
 * on disk. Each test case gets its own temporary tree: the allowed folder, and beside it an
 * outside folder holding one file that must survive. Accepted requests return a full path with an
 * empty error. Refused ones return null with an exact message, and the outside file is read again
 * afterwards.
 */
using Lanekeep.Engine;

namespace Lanekeep.E2E;

/// <summary>"screenshot PATH" may write only under its folder: no "..", no absolute path elsewhere, no links out.</summary>
public sealed class ScreenshotFolderTests : IDisposable
{
    readonly string m_root = Directory.CreateTempSubdirectory("lanekeep-shotroot-").FullName;
    readonly string m_folder;
    readonly string m_outside;

    public ScreenshotFolderTests()
    {
        m_folder = Path.Combine(m_root, "shots");
        m_outside = Path.Combine(m_root, "outside");
        Directory.CreateDirectory(m_folder);
        Directory.CreateDirectory(m_outside);
        File.WriteAllText(Path.Combine(m_outside, "precious.png"), "keep me");
        // One link stands as a parent directory and the other as the final file, so both positions
        // in a path are covered.
        Directory.CreateSymbolicLink(Path.Combine(m_folder, "linkdir"), m_outside);
        File.CreateSymbolicLink(Path.Combine(m_folder, "linked.png"), Path.Combine(m_outside, "precious.png"));
        // A directory whose name ends in .png passes the extension rule, so it reaches the
        // separate folder check.
        Directory.CreateDirectory(Path.Combine(m_folder, "folder.png"));
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    [Theory]
    [InlineData("a.png", "a.png")]
    [InlineData("deeper/still/b.PNG", "deeper/still/b.PNG")]
    [InlineData("x/../c.png", "c.png")]
    public void Paths_inside_are_accepted_and_taken_from_the_folder(string requested, string expected)
    {
        var full = AutomationScreenshotFolder.Resolve(m_folder, requested, out var error);
        Assert.Equal("", error);
        Assert.Equal(Path.Combine(m_folder, expected), full);
        // The constructor never makes deeper/still, so for that case the assertion holds only if
        // Resolve creates the parent directories.
        Assert.True(Directory.Exists(Path.GetDirectoryName(full)));
    }

    [Theory]
    [InlineData("../outside/precious.png", "screenshots go under {folder} only")]
    [InlineData("{outside}/precious.png", "screenshots go under {folder} only")]
    [InlineData("{folder}-sibling/x.png", "screenshots go under {folder} only")]
    [InlineData("{folder}", "screenshots go under {folder} only")]
    [InlineData("notes.txt", "a screenshot path must end in .png")]
    [InlineData("linkdir/precious.png", "{folder}/linkdir is a symbolic link")]
    [InlineData("linked.png", "{folder}/linked.png is a symbolic link")]
    [InlineData("folder.png", "{folder}/folder.png is a folder")]
    public void Paths_that_leave_the_folder_are_refused(string requested, string expected)
    {
        // Attribute arguments must be constants while the root is a random temporary path, so
        // placeholders are filled in at run time.
        string Fill(string s) => s.Replace("{folder}", m_folder, StringComparison.Ordinal).Replace("{outside}", m_outside, StringComparison.Ordinal);
        Assert.Null(AutomationScreenshotFolder.Resolve(m_folder, Fill(requested), out var error));
        Assert.Equal(Fill(expected), error);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(m_outside, "precious.png")));
    }
}
