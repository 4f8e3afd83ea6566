/*
 * Tests the save stores as a whole: encrypted round trips, damaged or odd content, repair of
 * values, older files, file permissions, logging, reset and change notices. The usual path is to
 * change env.save in memory, call Save, alter the files if the case needs it, and read them back
 * with env.Restart(). StringEasyFileSave is used directly to plant chosen JSON in a properly
 * encrypted file, which separates parsing faults from decryption faults. The static helpers at the
 * top are shared with SaveFileKeptTests, so a new store has to be added to them for both classes
 * to cover it.
 */
using System.Text;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Save;

public class SaveStoreTests
{
    /// <summary>
    /// File names without extension, one per store. The round-trip test compares this list with the
    /// folder's contents, so a missing or surplus name fails there.
    /// </summary>
    internal static readonly string[] s_files =
    [
        "userData_r1", "optionData_r1", "questData_r1", "stageData_r1", "npcData_r1", "qrData_r1", "tutoData_r1", "invenSave_r1", "storeSave_r1",
    ];

    /// <summary>
    /// Builds the path independently of the stores' own path code, so the tests also pin down where
    /// the files lie.
    /// </summary>
    internal static string FilePath(SaveTestEnv env, string name) => Path.Combine(env.dir, name + ".bytes");

    /// <summary>Puts something recognisable in every store.</summary>
    internal static void FillAll(SaveMgr save)
    {
        // The values differ from the fresh ones, such as 4321 against 10000 gold, so a store that
        // silently fell back to defaults is noticed. This changes memory alone; the caller must
        // still call Save.
        save.userData.saveData.gold = 4321;
        save.userData.saveData.nickName = "Ada";
        save.optionData.saveData.sound_bgmVolume = 0.25f;
        save.questData.saveData.dataList.Add(new QuestSave { group = 7, level = 2, questValue = 3 });
        save.stageData.saveData.AddStage(101).isClear = true;
        save.npcData.saveData.npcList.Add(new NpcSaveData { slotIdx = 4, tableIdx = 10000000, abcLv = 3 });
        save.qrData.saveData.AddSaveData(55);
        save.tutoData.saveData.clearTutoIdx = 6;
        save.invenData.saveData.invenList.Add(new InvenSaveData { slotIdx = 0, tableIdx = 900, count = 12 });
        save.storeData.saveData.dataList.Add(new StoreSaveData { slotIdx = 2, tableIdx = 31, checkTime = 1234 });
    }

    /// <summary>
    /// Counterpart of FillAll, and the two must be changed together. Assert.Single also catches
    /// entries that were doubled or lost on the way through the file.
    /// </summary>
    internal static void AssertFilled(SaveMgr save)
    {
        Assert.Equal(4321, save.userData.saveData.gold);
        Assert.Equal("Ada", save.userData.saveData.nickName);
        Assert.Equal(0.25f, save.optionData.saveData.sound_bgmVolume);
        Assert.Equal(3, Assert.Single(save.questData.saveData.dataList).questValue);
        Assert.True(save.stageData.saveData.GetStage(101)!.isClear);
        Assert.Equal(3, Assert.Single(save.npcData.saveData.npcList).abcLv);
        Assert.NotNull(save.qrData.saveData.GetSaveData(55));
        Assert.Equal(6, save.tutoData.saveData.clearTutoIdx);
        Assert.Equal(12, Assert.Single(save.invenData.saveData.invenList).count);
        Assert.Equal(1234, Assert.Single(save.storeData.saveData.dataList).checkTime);
    }

    [Fact]
    public void NineStoresRoundTripThroughTheirOwnEncryptedFiles()
    {
        using var env = new SaveTestEnv();
        FillAll(env.save);
        env.save.Save();

        // Whole member names (seven bytes or more) are what random ciphertext cannot be expected to hold.
        string[] members = ["\"gold\":", "\"nickName\":", "\"sound_bgmVolume\":", "\"dataList\":", "\"npcList\":", "\"clearTutoIdx\":", "\"invenList\":", "\"isinitStore\":"];
        foreach (var name in s_files)
        {
            // Latin-1 maps each byte to one character, so searching this string is the same as
            // searching the raw bytes. UTF-8 decoding would replace invalid sequences in the
            // ciphertext.
            var raw = Encoding.Latin1.GetString(File.ReadAllBytes(FilePath(env, name)));
            foreach (var member in members)
                Assert.DoesNotContain(member, raw, StringComparison.Ordinal);
        }
        Assert.Equal(s_files.Order(), Directory.GetFiles(env.dir, "*.bytes").Select(Path.GetFileNameWithoutExtension).Order());

        // Without this the restart would reuse the cached key, and a key that cannot be derived
        // again from the password and the folder's salt would go unnoticed.
        SaveFileKeys.ClearCache(); // as after a restart
        AssertFilled(env.Restart());
        Assert.False(env.save.hasLoadNotices);
    }

    /// <summary>
    /// Pins the stored text itself. Renaming a field or renumbering an enum member would break
    /// existing files even though a round trip within one build still passes; here the reward state
    /// has to be written as 1.
    /// </summary>
    [Fact]
    public void SavedJsonHasPublicFieldsInDeclarationOrderAndEnumsAsNumbers()
    {
        using var env = new SaveTestEnv();
        env.save.questData.saveData.dataList.Add(new QuestSave { group = 1, level = 2, questValue = 3, state = QuestSave.eSTATE.reward });
        Assert.Equal("{\"dataList\":[{\"group\":1,\"level\":2,\"questValue\":3,\"state\":1}]}", env.save.questData.GetJson());
        var user = env.save.userData.GetJson();
        Assert.StartsWith("{\"cash\":50,\"gold\":10000,\"heart\":30,\"point\":0,\"heartTime\":0,\"userLevel\":{\"level\":1,\"exp\":0},\"nickName\":null,", user);
        Assert.EndsWith("\"towerLv_hp\":1,\"towerLv_atk\":1}", user);
    }

    [Fact]
    public void MissingFilesGiveFreshDataSilently()
    {
        using var env = new SaveTestEnv();
        using var log = new LogCapture();
        var save = env.Restart();
        Assert.Equal(50, save.userData.saveData.cash);
        Assert.Equal(10000, save.userData.saveData.gold);
        Assert.Equal(30, save.userData.saveData.heart);
        Assert.Equal(1f, save.optionData.saveData.sound_FxVolume);
        Assert.Empty(save.npcData.saveData.npcList);
        Assert.False(save.hasLoadNotices);
        Assert.False(log.Contains("[ load failed"));
        // Loading must not create files; they appear with the first save.
        Assert.Empty(Directory.GetFiles(env.dir, "*.bytes"));
    }

    /// <summary>
    /// Three kinds of damage: the first half of the file, one flipped bit in the 20th byte from the
    /// end, and plain JSON that was never encrypted. The last must not be accepted as data, or its
    /// 999999 cash would count.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "truncated", b => b[..(b.Length / 2)] },
        { "flipped byte", b => { var c = (byte[])b.Clone(); c[^20] ^= 0x40; return c; } },
        { "foreign", _ => Encoding.UTF8.GetBytes("{\"cash\":999999}") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFileIsKeptAsideOthersSurviveAndThePlayerIsToldOnce(string what, Func<byte[], byte[]> damage)
    {
        using var env = new SaveTestEnv();
        FillAll(env.save);
        env.save.Save();
        var userPath = FilePath(env, "userData_r1");
        var damaged = damage(File.ReadAllBytes(userPath));
        // The damaged bytes are held in a variable so that the copy set aside can be compared with
        // them exactly.
        File.WriteAllBytes(userPath, damaged);

        using var log = new LogCapture();
        var save = env.Restart();

        Assert.Equal(1, log.Count("[ load failed : "));
        Assert.Equal(10000, save.userData.saveData.gold); // fresh
        Assert.Equal(0.25f, save.optionData.saveData.sound_bgmVolume); // the others untouched
        Assert.Equal(6, save.tutoData.saveData.clearTutoIdx);
        var kept = Assert.Single(Directory.GetFiles(env.dir, "userData_r1.bytes.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        // The damaged file is moved, not copied, which frees the path for the next save.
        Assert.False(File.Exists(userPath), what);

        var notice = Assert.Single(save.TakeLoadNotices());
        Assert.Equal("userData_r1.bytes", notice.fileName);
        Assert.Equal(kept, notice.keptPath);
        // Taking the notices empties the list, and that is what keeps the player from being told
        // twice.
        Assert.Empty(save.TakeLoadNotices());

        // The next save writes a new file beside the kept copy, which stays as it was.
        save.Save();
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        SaveFileKeys.ClearCache();
        // After a new save the store loads cleanly again with the fresh amount; the lost 4321 is
        // not recovered from the kept copy.
        Assert.Equal(10000, env.Restart().userData.saveData.gold);
        Assert.False(env.save.hasLoadNotices);
    }

    /// <summary>
    /// The texts are encrypted correctly, so the failure comes from parsing: no JSON at all, a
    /// string for a number, numbers beyond any 64-bit integer, an array as the root, and a number
    /// where userLevel needs an object. Each must be set aside like a damaged file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"cash\":\"lots\"}")]
    [InlineData("{\"cash\":1e400}")]
    [InlineData("{\"cash\":99999999999999999999999}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"userLevel\":7}")]
    public void DecryptableButUnreadableJsonIsKeptAsideToo(string json)
    {
        using var env = new SaveTestEnv();
        var file = new StringEasyFileSave();
        file.Save(file.GetPath("userData_r1"), json);
        var save = env.Restart();
        Assert.Equal(10000, save.userData.saveData.gold);
        Assert.Single(save.TakeLoadNotices());
        Assert.Single(Directory.GetFiles(env.dir, "userData_r1.bytes.corrupt-*"));
    }

    /// <summary>
    /// Valid JSON with impossible values is repaired in place instead of being rejected, so one bad
    /// field does not cost the player the whole store.
    /// </summary>
    [Fact]
    public void ReadValuesAreBroughtBackIntoRange()
    {
        using var env = new SaveTestEnv();
        var file = new StringEasyFileSave();
        // Negative amounts become 0 and a tower level of 0 becomes 1. The dailyTime is the largest
        // 64-bit value and is put back to 0; kept as a time far ahead, it could hold off the daily
        // reset checked below.
        file.Save(file.GetPath("userData_r1"), "{\"cash\":-5,\"gold\":-1,\"heart\":-3,\"attendTime\":-9,\"dailyTime\":9223372036854775807,\"userLevel\":null,\"towerLv_hp\":0}");
        // The null entry is dropped, leaving two units that both claim slot 1. One must get
        // another slot, since the slot index has to be unique.
        file.Save(file.GetPath("npcData_r1"), "{\"npcList\":[{\"slotIdx\":1,\"tableIdx\":5,\"abcLv\":0},{\"slotIdx\":1,\"tableIdx\":6,\"level\":null},null],\"equip\":null,\"bookList\":null}");
        // The entry with count 0 is removed. The one with slot -4 is kept but moved to a slot of 0
        // or higher.
        file.Save(file.GetPath("invenSave_r1"), "{\"invenList\":[{\"slotIdx\":-4,\"tableIdx\":5,\"count\":2},{\"slotIdx\":0,\"tableIdx\":6,\"count\":0}]}");
        file.Save(file.GetPath("questData_r1"), "{\"dataList\":null}");

        var save = env.Restart();
        var user = save.userData.saveData;
        Assert.Equal((0, 0, 0), (user.cash, user.gold, user.heart));
        Assert.Equal(0, user.attendTime);
        Assert.Equal(0, user.dailyTime);
        Assert.Equal(1, user.userLevel.level);
        Assert.Equal(1, user.towerLv_hp);
        Assert.True(save.userData.IsNeedAttend());
        Assert.True(save.userData.IsNeedResetDaily());

        var npcs = save.npcData.saveData.npcList;
        Assert.Equal(2, npcs.Count);
        Assert.Equal(2, npcs.Select(n => n.slotIdx).Distinct().Count());
        Assert.All(npcs, n => Assert.True(n.abcLv >= 1 && n.level is not null));
        Assert.NotNull(save.npcData.saveData.equip.equipList);
        Assert.NotNull(save.npcData.saveData.bookList);

        var inv = Assert.Single(save.invenData.saveData.invenList);
        Assert.True(inv.slotIdx >= 0);
        Assert.NotNull(save.questData.saveData.dataList);
        // Repairs raise no notice; those are for files that could not be loaded.
        Assert.False(save.hasLoadNotices);
    }

    /// <summary>
    /// Both files share the password and the folder's salt, so the copy decrypts without trouble.
    /// What gives it away is the name stored inside, which does not match the store reading it.
    /// </summary>
    [Fact]
    public void AFileCopiedOverAnotherStoreIsSetAsideAndTheSourceKept()
    {
        using var env = new SaveTestEnv();
        FillAll(env.save);
        env.save.Save();
        File.Copy(FilePath(env, "userData_r1"), FilePath(env, "npcData_r1"), overwrite: true);

        var save = env.Restart();
        Assert.Empty(save.npcData.saveData.npcList);
        Assert.Equal(4321, save.userData.saveData.gold);
        var notice = Assert.Single(save.TakeLoadNotices());
        Assert.Equal(("npcData_r1.bytes", SaveLoadNotice.TextIdx), (notice.fileName, notice.textIdx));
        Assert.Single(Directory.GetFiles(env.dir, "npcData_r1.bytes.corrupt-*"));
    }

    /// <summary>
    /// EncodeWithoutName builds a file that carries no store name. Such a file must load without a
    /// notice although its name cannot be checked, and the next save writes the current version
    /// into byte 4.
    /// </summary>
    [Fact]
    public void FirstVersionFilesLoadAndAreRewrittenInTheCurrentVersion()
    {
        using var env = new SaveTestEnv();
        // The file has to use the folder's own salt and the default password and iteration count,
        // or it would fail for reasons unrelated to its version.
        var salt = SaveFileKeys.GetFolderSalt(env.dir);
        File.WriteAllBytes(FilePath(env, "userData_r1"), SaveFileFormat.EncodeWithoutName([new("data", "{\"gold\":321}")], StringEasyFileSave.DefaultPassword, salt, SaveFileKeys.DefaultIterations));
        var save = env.Restart();
        Assert.Equal(321, save.userData.saveData.gold);
        Assert.False(save.hasLoadNotices);
        save.userData.Save();
        Assert.Equal(SaveFileFormat.Version, File.ReadAllBytes(FilePath(env, "userData_r1"))[4]);
        Assert.Equal(321, env.Restart().userData.saveData.gold);
    }

    [Fact]
    public void WhatAKilledSaveLeftIsClearedAtLoad()
    {
        using var env = new SaveTestEnv();
        env.save.userData.saveData.gold = 77;
        env.save.Save();
        // The path comes from AtomicFile, so the test follows its naming. The leftover is no valid
        // save: load has to delete it and still take 77 from the finished file.
        var leftover = AtomicFile.TempPath(FilePath(env, "userData_r1"));
        File.WriteAllBytes(leftover, [1, 2, 3]);
        Assert.Equal(77, env.Restart().userData.saveData.gold);
        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void SaveFilesAreOwnerOnly()
    {
        // Unix permission bits do not exist on Windows, where GetUnixFileMode throws.
        if (OperatingSystem.IsWindows())
            return;
        using var env = new SaveTestEnv();
        env.save.Save();
        foreach (var f in s_files)
            Assert.Equal(StoredFile.OwnerOnlyFileMode, File.GetUnixFileMode(FilePath(env, f)));
    }

    /// <summary>
    /// Provokes a failed write, a null save and a failed load, the three places where a message
    /// might include file settings. Each message is first asserted to be present, as the check for
    /// the password would also pass on an empty log.
    /// </summary>
    [Fact]
    public void LogsNeverShowThePassword()
    {
        using var env = new SaveTestEnv();
        using var log = new LogCapture();
        Directory.CreateDirectory(FilePath(env, "userData_r1")); // makes the write fail
        env.save.userData.Save();
        var file = new StringEasyFileSave();
        file.Save(file.GetPath("x"), null);
        File.WriteAllText(FilePath(env, "optionData_r1"), "junk");
        env.save.optionData.Load();

        Assert.True(log.Contains("[ save failed : "));
        Assert.True(log.Contains("null == object : "));
        Assert.True(log.Contains("[ load failed : "));
        Assert.DoesNotContain(log.Messages, m => m.Contains(StringEasyFileSave.DefaultPassword, StringComparison.Ordinal) || m.Contains("password=", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null means there is nothing to store, so the previous contents must remain readable instead
    /// of being emptied.
    /// </summary>
    [Fact]
    public void SavingNullTextLeavesTheFileAlone()
    {
        using var env = new SaveTestEnv();
        var file = new StringEasyFileSave();
        var path = file.GetPath("userData_r1");
        file.Save(path, "{\"gold\":5}");
        var before = File.ReadAllBytes(FilePath(env, "userData_r1"));
        file.Save(path, null);
        Assert.Equal(before, File.ReadAllBytes(FilePath(env, "userData_r1")));
        Assert.Equal("{\"gold\":5}", file.Load(path));
    }

    /// <summary>
    /// Load with a text argument replaces the data in memory and does not touch the disk.
    /// Unreadable text gives the fresh 10000, not the 55 held before, and sets no file aside
    /// because none was read. The restart still finds 55, as nothing was saved in between.
    /// </summary>
    [Fact]
    public void CloudTextThatCannotBeReadGivesFreshDataAndLeavesTheLocalFile()
    {
        using var env = new SaveTestEnv();
        env.save.userData.saveData.gold = 55;
        env.save.userData.Save();
        env.save.userData.Load("{\"gold\":\"x\"}");
        Assert.Equal(10000, env.save.userData.saveData.gold);
        env.save.userData.Load("{\"gold\":12}");
        Assert.Equal(12, env.save.userData.saveData.gold);
        Assert.Empty(Directory.GetFiles(env.dir, "*.corrupt-*"));
        Assert.Equal(55, env.Restart().userData.saveData.gold);
    }

    [Fact]
    public void ResetKeepsTutorialProgressOnly()
    {
        using var env = new SaveTestEnv();
        FillAll(env.save);
        // Init resets memory, and the Save after it is needed to replace the filled files. The
        // tutorial store keeps its 6 so that a reset player does not repeat it.
        env.save.Init();
        env.save.Save();
        var save = env.Restart();
        Assert.Equal(6, save.tutoData.saveData.clearTutoIdx);
        Assert.Equal(10000, save.userData.saveData.gold);
        Assert.Null(save.userData.saveData.nickName);
        Assert.Empty(save.questData.saveData.dataList);
        Assert.Empty(save.stageData.saveData.dataList);
        Assert.Empty(save.npcData.saveData.npcList);
        Assert.Empty(save.qrData.saveData.dataList);
        Assert.Empty(save.invenData.saveData.invenList);
        Assert.Empty(save.storeData.saveData.dataList);
        Assert.Equal(1f, save.optionData.saveData.sound_bgmVolume);
    }

    /// <summary>
    /// Counts calls and ignores the subject, because the test is concerned with how often observers
    /// hear, not with what changed.
    /// </summary>
    sealed class CountingObserver : Observer
    {
        public int count;

        public void Notify(Subject subject) => count++;
    }

    /// <summary>
    /// A change marks the store, and the next UpdateLogic passes the mark on once. Two AddAsset
    /// calls therefore lead to one notice, none before the update, and a further update without
    /// changes adds nothing.
    /// </summary>
    [Fact]
    public void ObserversHearOfChangesOncePerUpdate()
    {
        using var env = new SaveTestEnv();
        var watcher = new CountingObserver();
        env.save.userData.Attach(watcher);
        env.save.UpdateLogic();
        // Taken as the baseline so that the notice caused by loading does not disturb the counts
        // that follow.
        var afterLoad = watcher.count; // loading itself counts as a change
        env.save.userData.AddAsset(eASSET_KIND.gold, 5);
        env.save.userData.AddAsset(eASSET_KIND.cash, 5);
        Assert.Equal(afterLoad, watcher.count);
        env.save.UpdateLogic();
        Assert.Equal(afterLoad + 1, watcher.count);
        env.save.UpdateLogic();
        Assert.Equal(afterLoad + 1, watcher.count);
    }
}
