/*
 * Covers load failures that say nothing about damage, where moving the file aside or overwriting
 * it could destroy good progress. Each test fills and saves the stores with the helpers of
 * SaveStoreTests, makes files unreadable, and restarts through SaveTestEnv. It then checks three
 * things in turn: the affected store starts with fresh data, a notice names the reason, and later
 * saves leave the path as it was. Settings are static, so the password in force when Restart is
 * called decides which files can be read.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Save;

/// <summary>
/// Save files that cannot be read (another password, a newer version, a lock, something that is not a regular file)
/// stay where they are, the player is told, and nothing of this run is written over them.
/// </summary>
public class SaveFileKeptTests
{
    [Fact]
    public void AnotherPasswordSettingLeavesTheFilesInPlaceUntilThePasswordIsBack()
    {
        using (var env = new SaveTestEnv(new() { ["Save:Password"] = "another-password" }))
        {
            SaveStoreTests.FillAll(env.save);
            env.save.Save();
            Assert.Equal(4321, env.Restart().userData.saveData.gold);
            // Raw bytes are compared later instead of loaded values, since these files cannot be
            // decrypted while the other password setting is in force.
            var before = SaveStoreTests.s_files.ToDictionary(f => f, f => File.ReadAllBytes(SaveStoreTests.FilePath(env, f)));

            // Empty settings bring the default password back, so none of the nine files can be
            // decrypted and each store reports its own notice.
            Settings.UseValues(new Dictionary<string, string?>());
            var save = env.Restart();
            Assert.Equal(10000, save.userData.saveData.gold);
            var notices = save.TakeLoadNotices();
            Assert.Equal(9, notices.Count);
            Assert.All(notices, n => Assert.Equal(SaveLoadNotice.PasswordTextIdx, n.textIdx));
            Assert.Empty(Directory.GetFiles(env.dir, "*.corrupt-*"));

            // Nothing of this run is written over them, not even a full save.
            save.userData.AddAsset(eASSET_KIND.gold, 5);
            save.Save();
            foreach (var f in SaveStoreTests.s_files)
                Assert.Equal(before[f], File.ReadAllBytes(SaveStoreTests.FilePath(env, f)));

            Settings.UseValues(new Dictionary<string, string?> { ["Save:Password"] = "another-password" });
            // Restoring the setting must bring everything back, which works because the blocked
            // stores never touched their files in the run between.
            SaveStoreTests.AssertFilled(env.Restart());
        }
    }

    /// <summary>
    /// The ways in which userData_r1.bytes is made unreadable; the switch in the test below sets up
    /// each one.
    /// </summary>
    public enum eUnreadable
    {
        Directory,
        Empty,
        Fifo,
        LinkToDevice,
        NewerVersion,
        Locked,
    }

    /// <summary>
    /// A newer format version has its own text, as updating the game can solve it. The other cases
    /// share the general unreadable text.
    /// </summary>
    [Theory]
    [InlineData(eUnreadable.Directory, SaveLoadNotice.UnreadableTextIdx)]
    [InlineData(eUnreadable.Empty, SaveLoadNotice.UnreadableTextIdx)]
    [InlineData(eUnreadable.Fifo, SaveLoadNotice.UnreadableTextIdx)]
    [InlineData(eUnreadable.LinkToDevice, SaveLoadNotice.UnreadableTextIdx)]
    [InlineData(eUnreadable.NewerVersion, SaveLoadNotice.NewerTextIdx)]
    [InlineData(eUnreadable.Locked, SaveLoadNotice.UnreadableTextIdx)]
    public void AFileThatCannotBeReadStaysInPlaceAndIsNeverSavedOver(eUnreadable what, int textIdx)
    {
        // Neither mkfifo nor /dev/zero is available on Windows.
        if (OperatingSystem.IsWindows() && what is eUnreadable.Fifo or eUnreadable.LinkToDevice)
            return;
        using var env = new SaveTestEnv();
        SaveStoreTests.FillAll(env.save);
        env.save.Save();
        var userPath = SaveStoreTests.FilePath(env, "userData_r1");
        // The valid bytes are kept before the path is freed, because the version and lock cases
        // write them back.
        var bytes = File.ReadAllBytes(userPath);
        File.Delete(userPath);
        FileStream? locked = null;
        switch (what)
        {
            case eUnreadable.Directory:
                Directory.CreateDirectory(userPath);
                break;
            case eUnreadable.Empty:
                File.WriteAllBytes(userPath, []);
                break;
            case eUnreadable.Fifo:
                using (var p = System.Diagnostics.Process.Start("mkfifo", [userPath]))
                    p.WaitForExit();
                break;
            case eUnreadable.LinkToDevice:
                // Reading /dev/zero never reaches an end, so a loader that followed the link
                // without checking the file type would not return.
                File.CreateSymbolicLink(userPath, "/dev/zero");
                break;
            case eUnreadable.NewerVersion:
                // Byte 4 of the file holds the format version. The array is changed in place, so
                // the later comparison expects these altered bytes, not the ones first saved.
                bytes[4] = SaveFileFormat.Version + 1;
                File.WriteAllBytes(userPath, bytes);
                break;
            case eUnreadable.Locked:
                File.WriteAllBytes(userPath, bytes);
                // Another holder has the file to itself: the read is refused by the system (an I/O fault, not damage).
                locked = new FileStream(userPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                break;
        }

        using var log = new LogCapture();
        var save = env.Restart();
        Assert.Equal(10000, save.userData.saveData.gold); // fresh for this run
        Assert.Equal(0.25f, save.optionData.saveData.sound_bgmVolume); // the others untouched
        Assert.Equal(6, save.tutoData.saveData.clearTutoIdx);
        // Exactly one notice: the other eight stores must load normally. keptPath equals the
        // ordinary path, which tells the player that the file was not moved.
        var notice = Assert.Single(save.TakeLoadNotices());
        Assert.Equal(("userData_r1.bytes", userPath, textIdx), (notice.fileName, notice.keptPath, notice.textIdx));
        Assert.Empty(Directory.GetFiles(env.dir, "*.corrupt-*"));

        // The change gives the store something to write, and both the single save and the full
        // save must then refuse the protected path.
        save.userData.AddAsset(eASSET_KIND.gold, 5);
        save.userData.Save();
        save.Save();
        Assert.True(log.Contains("[ save failed : "));
        Assert.Equal(what == eUnreadable.Directory, Directory.Exists(userPath));
        // The exclusive handle has to be released first, or the comparison below could not open
        // the file either.
        locked?.Dispose();
        if (what is eUnreadable.NewerVersion or eUnreadable.Locked)
            Assert.Equal(bytes, File.ReadAllBytes(userPath));
        if (what == eUnreadable.Empty)
            Assert.Empty(File.ReadAllBytes(userPath));
        // A save that wrote a temporary file and renamed it over the path would replace the link
        // with a regular file, so the link target is checked.
        if (what == eUnreadable.LinkToDevice)
            Assert.Equal("/dev/zero", new FileInfo(userPath).LinkTarget);

        // The other stores still save.
        save.optionData.saveData.sound_bgmVolume = 0.5f;
        // The protection belongs to one store: a block on the whole SaveMgr would lose this volume
        // change.
        save.optionData.Save();
        Assert.Equal(0.5f, env.Restart().optionData.saveData.sound_bgmVolume);
    }
}
