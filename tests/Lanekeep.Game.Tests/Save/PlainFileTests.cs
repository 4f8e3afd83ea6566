/*
 * Checks how the plain file helpers and stores deal with files that are absent, irregular or
 * marked with a byte order mark. Each test builds a SaveTestEnv for a scratch folder and, where
 * messages matter, a LogCapture, then calls the helpers directly without going through SaveMgr.
 * Failures are expected as a null or false result plus a log line, not as an exception.
 */
using System.Text;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Save;

public class PlainFileTests
{
    [Fact]
    public void PlainAndEncryptedStoresTreatMissingFilesDifferently()
    {
        using var env = new SaveTestEnv();
        using var log = new LogCapture();
        Assert.Null(new StringFileSave().Load(Path.Combine(env.dir, "none.bytes")));
        Assert.True(log.Contains("LoadClass() [file no exists] path : "));
        // Cleared so that the empty-log check below covers the encrypted store alone: it returns
        // null for a missing file without a message.
        log.Clear();
        var easy = new StringEasyFileSave();
        Assert.Null(easy.Load(easy.GetPath("none")));
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void PlainFilesThatAreNotRegularAreRefusedWithoutOpening()
    {
        using var env = new SaveTestEnv();
        using var log = new LogCapture();
        var dir = Path.Combine(env.dir, "folder.bytes");
        // A directory under a file's name exists on disk, so an existence check that accepts
        // directories would let it through to the read.
        Directory.CreateDirectory(dir);
        Assert.Null(FileUtil.LoadJson(dir));
        if (!OperatingSystem.IsWindows())
        {
            var fifo = Path.Combine(env.dir, "pipe.json");
            using (var p = System.Diagnostics.Process.Start("mkfifo", [fifo]))
                p.WaitForExit();
            // Opening the pipe would block until a writer comes; the load must answer at once.
            Assert.Null(new StringFileSave().Load(fifo));
            Assert.Null(FileUtil.LoadJson(fifo));
        }
        // The three leading bytes are the UTF-8 byte order mark. It must be stripped, since a JSON
        // parser handed the text would otherwise meet U+FEFF before the brace.
        var bom = Path.Combine(env.dir, "bom.json");
        File.WriteAllBytes(bom, [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        Assert.Equal("{}", new StringFileSave().Load(bom));
    }

    [Fact]
    public void JsonHelpersWriteOneLineAndReadTheFirst()
    {
        using var env = new SaveTestEnv();
        var path = Path.Combine(env.dir, "t.json");
        Assert.True(FileUtil.SaveJson(new TutoSaveData { clearTutoIdx = 4 }, path));
        Assert.Equal("{\"clearTutoIdx\":4}\n", File.ReadAllText(path));
        Assert.Equal(4, FileUtil.LoadJson<TutoSaveData>(path)!.clearTutoIdx);
        using var log = new LogCapture();
        Assert.Null(FileUtil.LoadJson(Path.Combine(env.dir, "missing.json")));
        Assert.True(log.Contains("LoadJson() [file no exists] path : "));
        // The parent folders do not exist and SaveJson does not create them, so the write fails
        // and is reported through the false result and the log.
        Assert.False(FileUtil.SaveJson(Path.Combine(env.dir, "no", "such", "dir", "x.json"), "x"));
        Assert.True(log.Contains("SaveJson() path : "));
        Assert.Equal(FileUtil.GetFilePath("userData_r1", "bytes"), env.dir + "/userData_r1.bytes");
    }
}
