/*
 * Exercises encrypted save files end to end: values go in through a SaveFileWriter, come back
 * through a SaveFileReader, and in between the bytes on disk are inspected, damaged or replaced.
 * The constructor makes a temporary folder for the test and Dispose deletes it with all it holds.
 * Address joins that folder, a short name and the encryption options, and WriteValues and ReadData
 * take such an address and open and close the file around one operation. SaveFileKeys keeps its
 * key cache and derivation counter in static state, so tests that depend on them clear the cache
 * or compare the counter before and after.
 */
using System.Text;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Storage;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Contains '?' and '&amp;', which also separate the options in an address, so each round trip
    /// checks too that the password is taken literally.
    /// </summary>
    const string Password = "%?blue^kite&7";
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case its own saves and
    /// its own salt file.
    /// </summary>
    readonly string m_dir = Path.Combine(Path.GetTempPath(), "lk-savefile-" + Guid.NewGuid().ToString("N"));

    public SaveFileTests() => Directory.CreateDirectory(m_dir);

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// The result is an address, not a path: the options follow the file name. Tests that touch the
    /// raw bytes build the plain path with Path.Combine instead.
    /// </summary>
    string Address(string name, string password = Password) => Path.Combine(m_dir, name + ".bytes") + SaveFileLocation.EncryptSuffix(password);

    /// <summary>
    /// Commit comes after the last Write, and the writer is disposed before the method returns, so
    /// the caller can at once read or alter the finished file.
    /// </summary>
    static void WriteValues(string address, params (string tag, string value)[] values)
    {
        using var w = new SaveFileWriter(address);
        foreach (var (tag, value) in values)
            w.Write(tag, value);
        w.Commit();
    }

    /// <summary>
    /// Opening and reading both happen in here, so an Assert.Throws around this call accepts a
    /// refusal from the constructor as well as one from Read.
    /// </summary>
    static string ReadData(string address)
    {
        using var r = new SaveFileReader(address);
        return r.Read("data");
    }

    /// <summary>
    /// The password is all the text after "password=", with no further splitting: in the second
    /// case "p&amp;w=d?x" stays whole. Without encryption the password is null, not empty.
    /// </summary>
    [Theory]
    [InlineData("/x/userData_r1.bytes?encrypt=true&password=%?blue^kite&7", "/x/userData_r1.bytes", true, "%?blue^kite&7")]
    [InlineData("/x/a.bytes?encrypt=true&password=p&w=d?x", "/x/a.bytes", true, "p&w=d?x")]
    [InlineData("/x/a.bytes", "/x/a.bytes", false, null)]
    [InlineData("/x/a.bytes?encrypt=false", "/x/a.bytes", false, null)]
    public void AddressSplitsFileAndOptions(string path, string file, bool encrypt, string? password)
    {
        var l = SaveFileLocation.Parse(path);
        Assert.Equal(file, l.FilePath);
        Assert.Equal(encrypt, l.Encrypt);
        Assert.Equal(password, l.Password);
        Assert.DoesNotContain("password", l.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ValuesRoundTripAndNothingReadableIsOnDisk()
    {
        // The umlaut and the check mark take more than one byte in UTF-8, so a lossy text encoding
        // would break the comparison.
        var json = "{\"cash\":50,\"nickName\":\"Hänsel ✓\"}";
        WriteValues(Address("userData_r1"), ("data", json), ("other", "second value"));

        // TagExists answers false for an absent tag, while Read throws for it; a caller with an
        // optional value has to ask first.
        using (var r = new SaveFileReader(Address("userData_r1")))
        {
            Assert.Equal(json, r.Read("data"));
            Assert.Equal("second value", r.Read("other"));
            Assert.False(r.TagExists("missing"));
            Assert.Throws<SaveFileException>(() => r.Read("missing"));
        }
        var raw = File.ReadAllBytes(Path.Combine(m_dir, "userData_r1.bytes"));
        // Latin-1 maps each byte to exactly one character, so any ASCII text in the binary file
        // would stay searchable.
        var asText = Encoding.Latin1.GetString(raw);
        // The list holds tag names as well as pieces of values, because both must be encrypted.
        foreach (var needle in new[] { "cash", "nickName", "data", "second", "{\"c" })
            Assert.DoesNotContain(needle, asText, StringComparison.Ordinal);
    }

    [Fact]
    public void EachWriteUsesAFreshNonce()
    {
        // Address, password, folder salt and text are the same for both writes, so only something
        // chosen anew per write can make the files differ. With a repeated nonce they would be
        // identical and show that the content had not changed.
        WriteValues(Address("a"), ("data", "same"));
        var first = File.ReadAllBytes(Path.Combine(m_dir, "a.bytes"));
        WriteValues(Address("a"), ("data", "same"));
        var second = File.ReadAllBytes(Path.Combine(m_dir, "a.bytes"));
        Assert.Equal(first.Length, second.Length);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void AnotherPasswordCannotRead()
    {
        // The two passwords differ in their last character only.
        WriteValues(Address("a"), ("data", "secret"));
        var e = Assert.Throws<SaveFileException>(() => ReadData(Address("a", "%?blue^kite&8")));
        // The header is intact and its key check fails: told apart from damage, so the file is not taken as broken.
        Assert.Equal(SaveFileFault.WrongPassword, e.Fault);
        Assert.False(e.IsDamaged);
    }

    [Fact]
    public void FileDecryptsInAFreshProcessAndWithoutTheFolderSalt()
    {
        WriteValues(Address("a"), ("data", "kept"));
        // Clearing the cache imitates a new process: the key must be derived again from the
        // password and what is on disk.
        SaveFileKeys.ClearCache();
        Assert.Equal("kept", ReadData(Address("a")));

        // The header carries the salt, so a lost salt file never strands old saves.
        File.Delete(Path.Combine(m_dir, SaveFileKeys.SaltFileName));
        SaveFileKeys.ClearCache();
        Assert.Equal("kept", ReadData(Address("a")));
        // With the salt file gone, this write needs another folder salt. The folder then holds two
        // saves made with different salts, and both must stay readable side by side.
        WriteValues(Address("b"), ("data", "new salt"));
        Assert.Equal("kept", ReadData(Address("a")));
        Assert.Equal("new salt", ReadData(Address("b")));
    }

    [Fact]
    public void KeyIsDerivedOncePerProcessNotPerSave()
    {
        SaveFileKeys.ClearCache();
        WriteValues(Address("a"), ("data", "0"));
        // Taken after the first write, which has to derive the key. The five writes and five reads
        // that follow use the same password and folder salt, so they must find that key in the
        // cache and leave the counter as it is.
        var after = SaveFileKeys.DerivationCount;
        for (var i = 0; i < 5; i++)
        {
            WriteValues(Address("s" + i), ("data", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), ReadData(Address("s" + i)));
        }
        Assert.Equal(after, SaveFileKeys.DerivationCount);
    }

    [Fact]
    public void EveryChangedByteIsDetected()
    {
        WriteValues(Address("a"), ("data", "{\"gold\":10000}"));
        var path = Path.Combine(m_dir, "a.bytes");
        var good = File.ReadAllBytes(path);
        // Walks through the whole file, header included. Each round starts from a clone of the
        // good bytes, so exactly one byte is wrong at a time. The kind of fault is left open,
        // since it depends on which field was hit.
        for (var i = 0; i < good.Length; i++)
        {
            var bad = (byte[])good.Clone();
            // Flipping the lowest bit changes any byte value, for example 0x7B to 0x7A, so no
            // round can pass with an unchanged file.
            bad[i] ^= 0x01;
            File.WriteAllBytes(path, bad);
            Assert.Throws<SaveFileException>(() => ReadData(Address("a")));
        }
    }

    [Fact]
    public void EveryTruncationIsDetected()
    {
        WriteValues(Address("a"), ("data", "{\"gold\":10000}"));
        var path = Path.Combine(m_dir, "a.bytes");
        var good = File.ReadAllBytes(path);
        // Starts at 1 because an empty file is reported differently and is checked after the loop.
        for (var n = 1; n < good.Length; n++)
        {
            File.WriteAllBytes(path, good[..n]);
            var e = Assert.Throws<SaveFileException>(() => ReadData(Address("a")));
            // Which of the three faults comes up depends on where the cut falls, but each of them
            // must count as damage.
            Assert.True(e.Fault is SaveFileFault.Truncated or SaveFileFault.Foreign or SaveFileFault.Malformed, $"length {n}: {e.Fault}");
            Assert.True(e.IsDamaged);
        }
        // An empty entry is never opened (a pipe or a device looks the same from outside).
        File.WriteAllBytes(path, []);
        Assert.Equal(SaveFileFault.NotAFile, Assert.Throws<SaveFileException>(() => ReadData(Address("a"))).Fault);
        // One extra byte at the end must be refused as well, even a zero: the length has to match
        // exactly, not merely be long enough.
        File.WriteAllBytes(path, [.. good, 0]);
        Assert.Equal(SaveFileFault.Malformed, Assert.Throws<SaveFileException>(() => ReadData(Address("a"))).Fault);
    }

    /// <summary>
    /// The second case is just four bytes long, so it ends right before offset 4, where the version
    /// byte is stored. A reader must check the length before it looks there.
    /// </summary>
    [Theory]
    [InlineData("{\"cash\":50}")]
    [InlineData("LKSV")]
    [InlineData("PK\u0003\u0004 zip file")]
    public void ForeignFilesAreRefused(string content)
    {
        File.WriteAllText(Path.Combine(m_dir, "a.bytes"), content);
        Assert.Throws<SaveFileException>(() => ReadData(Address("a")));
    }

    /// <summary>
    /// The largest value would keep key derivation busy for a very long time, and zero or a
    /// negative count is no valid number of rounds. All three must be refused before the count is
    /// used.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    [InlineData(-5)]
    public void TamperedKeyParametersAreRefusedWithoutDerivingAKey(int iterations)
    {
        WriteValues(Address("a"), ("data", "x"));
        var path = Path.Combine(m_dir, "a.bytes");
        var bytes = File.ReadAllBytes(path);
        // The iteration count is a little-endian 32-bit integer at offset 6 of the header.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(6), iterations);
        File.WriteAllBytes(path, bytes);
        // Read once before both attempts, so the final comparison proves that neither of them
        // derived a key.
        var before = SaveFileKeys.DerivationCount;
        // The header sum no longer matches: a damaged header.
        Assert.Equal(SaveFileFault.Malformed, Assert.Throws<SaveFileException>(() => ReadData(Address("a"))).Fault);
        // With the sum made to match, the header is intact and asks for what this version does not do.
        ResealHeader(bytes);
        File.WriteAllBytes(path, bytes);
        Assert.Equal(SaveFileFault.Unsupported, Assert.Throws<SaveFileException>(() => ReadData(Address("a"))).Fault);
        Assert.Equal(before, SaveFileKeys.DerivationCount);
    }

    /// <summary>Recomputes the header sum of a current-version file after its header was edited.</summary>
    static void ResealHeader(byte[] file)
    {
        // Byte 10 holds the length of the variable part that starts at 11. The fixed-size parts
        // and four more bytes follow it, and the sum comes right after them. If byte 10 were 16,
        // the fixed parts would begin at 27. The sum is the start of a SHA-256 over everything
        // before it, so this must run after the last header edit.
        var sumAt = 11 + file[10] + SaveFileFormat.NonceSize + SaveFileFormat.KeyCheckSize + 4;
        System.Security.Cryptography.SHA256.HashData(file.AsSpan(0, sumAt))[..SaveFileFormat.HeaderSumSize].CopyTo(file, sumAt);
    }

    [Fact]
    public void NewerVersionIsToldApartFromDamage()
    {
        WriteValues(Address("a"), ("data", "x"));
        var path = Path.Combine(m_dir, "a.bytes");
        var bytes = File.ReadAllBytes(path);
        // Byte 4 is the format version. The header sum is deliberately not recomputed: the reader
        // has to judge the version before the sum, or this file would be reported as Malformed,
        // which counts as damage.
        bytes[4] = SaveFileFormat.Version + 1;
        File.WriteAllBytes(path, bytes);
        var e = Assert.Throws<SaveFileException>(() => ReadData(Address("a")));
        Assert.Equal(SaveFileFault.Unsupported, e.Fault);
        Assert.False(e.IsDamaged);
    }

    [Fact]
    public void FileCopiedOverAnotherStoreIsRefused()
    {
        // Both stores share folder and password, so the copy has an intact header and the right
        // key. Only the file name differs, which means the name must be part of what is
        // authenticated.
        WriteValues(Address("userData_r1"), ("data", "{\"gold\":5}"));
        File.Copy(Path.Combine(m_dir, "userData_r1.bytes"), Path.Combine(m_dir, "npcData_r1.bytes"));
        var e = Assert.Throws<SaveFileException>(() => ReadData(Address("npcData_r1")));
        Assert.Equal(SaveFileFault.Authentication, e.Fault);
        Assert.Equal("{\"gold\":5}", ReadData(Address("userData_r1")));
    }

    [Fact]
    public void FirstVersionFilesStillLoadAndAreRewrittenInTheCurrentOne()
    {
        var salt = SaveFileKeys.GetFolderSalt(m_dir);
        // The writer produces the current version only, so the old bytes are encoded directly,
        // with the salt and iteration count a normal save in this folder would use.
        var old = SaveFileFormat.EncodeWithoutName([new("data", "old format")], Password, salt, SaveFileKeys.DefaultIterations);
        var path = Path.Combine(m_dir, "a.bytes");
        File.WriteAllBytes(path, old);
        Assert.Equal("old format", ReadData(Address("a")));
        // The inner ReadData runs first, as an argument, so the old value is in memory and its
        // file closed before the writer starts on the same address.
        WriteValues(Address("a"), ("data", ReadData(Address("a"))));
        Assert.Equal(SaveFileFormat.Version, File.ReadAllBytes(path)[4]);
        Assert.Equal("old format", ReadData(Address("a")));
    }

    [Fact]
    public void NonRegularEntriesAreRefusedWithoutOpeningThem()
    {
        var path = Path.Combine(m_dir, "a.bytes");
        // A folder takes the place of the save. Exists still answers true, as something occupies
        // the name, but reading and writing must both refuse it.
        Directory.CreateDirectory(path);
        Assert.True(SaveFile.Exists(Address("a")));
        Assert.Equal(SaveFileFault.NotAFile, Assert.Throws<SaveFileException>(() => ReadData(Address("a"))).Fault);
        // Nor is anything written over it.
        Assert.Throws<IOException>(() => WriteValues(Address("a"), ("data", "x")));
        Assert.True(Directory.Exists(path));
        Directory.Delete(path);

        if (OperatingSystem.IsWindows())
            return;
        // A device such as this one never reaches an end when read, so following the link and
        // loading it would not finish.
        File.CreateSymbolicLink(path, "/dev/zero");
        Assert.Equal(SaveFileFault.NotAFile, Assert.Throws<SaveFileException>(() => ReadData(Address("a"))).Fault);
        File.Delete(path);
        MakeFifo(path);
        // Opening a pipe for reading would block until a writer comes; the check must not open it.
        Assert.Equal(SaveFileFault.NotAFile, Assert.Throws<SaveFileException>(() => ReadData(Address("a"))).Fault);
        Assert.Throws<IOException>(() => WriteValues(Address("a"), ("data", "x")));
    }

    /// <summary>
    /// Runs the mkfifo tool and waits for it, so the pipe exists on return. The exit code is
    /// checked so that a failed setup shows up here and not as a misleading result in the test.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void ASaltPathThatIsNotAFileIsLeftAloneAndSavesStillWork()
    {
        var salt = Path.Combine(m_dir, SaveFileKeys.SaltFileName);
        // A folder under the salt file's name means the salt can be neither read nor stored there.
        // The save must still succeed, and since its header carries the salt it used, it can be
        // read after the cache is cleared.
        Directory.CreateDirectory(salt);
        SaveFileKeys.ClearCache();
        WriteValues(Address("a"), ("data", "kept"));
        Assert.True(Directory.Exists(salt));
        SaveFileKeys.ClearCache();
        Assert.Equal("kept", ReadData(Address("a")));
    }

    /// <summary>
    /// Neither length equals SaltSize, so the content cannot be used as a salt.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void ASaltFileOfTheWrongSizeIsReplacedWithAWarningAndSavesStillWork(int length)
    {
        var salt = Path.Combine(m_dir, SaveFileKeys.SaltFileName);
        Directory.CreateDirectory(m_dir);
        File.WriteAllBytes(salt, new byte[length]);
        // Without this, a salt remembered from earlier could hide the bad file.
        SaveFileKeys.ClearCache();
        var sink = new WarningSink();
        // Sinks are registered globally, so the finally block must remove this one even if the
        // write throws; otherwise it would go on collecting lines from later tests.
        Debug.AddSink(sink);
        try
        {
            WriteValues(Address("a"), ("data", "kept"));
        }
        finally
        {
            Debug.RemoveSink(sink);
        }
        Assert.Contains(sink.Lines, l => l.Contains("save salt", StringComparison.Ordinal) && l.Contains("replaces", StringComparison.Ordinal));
        Assert.Equal(SaveFileKeys.SaltSize, new FileInfo(salt).Length);
        SaveFileKeys.ClearCache();
        Assert.Equal("kept", ReadData(Address("a")));
    }

    /// <summary>
    /// Keeps warnings only, so a message logged at another level cannot satisfy the test.
    /// </summary>
    sealed class WarningSink : ILogSink
    {
        public readonly List<string> Lines = [];

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
                Lines.Add(message);
        }
    }

    [Fact]
    public void FilesAreCreatedOwnerOnly()
    {
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (OperatingSystem.IsWindows())
            return;
        // Two folder levels are missing, so the writer has to create both, and the outer one must
        // be as restricted as the inner one.
        var folder = Path.Combine(m_dir, "new", "deeper");
        using (var w = new SaveFileWriter(Path.Combine(folder, "a.bytes") + SaveFileLocation.EncryptSuffix(Password)))
        {
            w.Write("data", "x");
            w.Commit();
        }
        Assert.Equal(StoredFile.OwnerOnlyFileMode, File.GetUnixFileMode(Path.Combine(folder, "a.bytes")));
        Assert.Equal(StoredFile.OwnerOnlyFileMode, File.GetUnixFileMode(Path.Combine(folder, SaveFileKeys.SaltFileName)));
        Assert.Equal(StoredFile.OwnerOnlyFolderMode, File.GetUnixFileMode(folder));
        Assert.Equal(StoredFile.OwnerOnlyFolderMode, File.GetUnixFileMode(Path.Combine(m_dir, "new")));
    }

    /// <summary>
    /// Covers no options at all, an empty password, and a password with encryption switched off.
    /// The constructors must refuse these themselves, before any value is written or read in the
    /// clear.
    /// </summary>
    [Theory]
    [InlineData("/x/a.bytes")]
    [InlineData("/x/a.bytes?encrypt=true&password=")]
    [InlineData("/x/a.bytes?encrypt=false&password=abc")]
    public void UnencryptedAddressesAreRefused(string address)
    {
        Assert.Equal(SaveFileFault.Options, Assert.Throws<SaveFileException>(() => new SaveFileWriter(address)).Fault);
        Assert.Equal(SaveFileFault.Options, Assert.Throws<SaveFileException>(() => new SaveFileReader(address)).Fault);
    }

    [Fact]
    public void FailedCommitLeavesTheOldFile()
    {
        WriteValues(Address("a"), ("data", "old"));
        // A target under a file cannot be written: the write fails and leaves nothing behind.
        Assert.ThrowsAny<SystemException>(() => AtomicFile.Replace(Path.Combine(m_dir, "a.bytes", "child.bytes"), [1]));
        Assert.Equal("old", ReadData(Address("a")));
        // The folder is searched for temporary names, because a failed replace must also clean up
        // after itself.
        Assert.Empty(Directory.GetFiles(m_dir, "*" + AtomicFile.TempSuffix));
    }

    [Fact]
    public void LeftoverTemporaryFilesOfTheTargetAreRemovedAndNothingElse()
    {
        var target = Path.Combine(m_dir, "a.bytes");
        File.WriteAllText(target, "kept");
        var leftovers = new[] { AtomicFile.TempPath(target), AtomicFile.TempPath(target) };
        foreach (var l in leftovers)
            File.WriteAllText(l, "half");
        // Three near misses: a .tmp name that merely starts like the target, a real temporary name
        // of another target, and a damaged copy that was set aside. A pattern that is too broad
        // would delete one of them.
        string[] others = [Path.Combine(m_dir, "a.bytes.notes.tmp"), AtomicFile.TempPath(Path.Combine(m_dir, "b.bytes")), target + ".corrupt-20240101-000000"];
        foreach (var o in others)
            File.WriteAllText(o, "other");

        Assert.Equal(2, AtomicFile.RemoveLeftoverTemps(target));
        Assert.All(leftovers, l => Assert.False(File.Exists(l)));
        Assert.All(others, o => Assert.True(File.Exists(o)));
        Assert.Equal("kept", File.ReadAllText(target));
    }

    [Fact]
    public void TemporaryNamesAreUniqueAndBesideTheTarget()
    {
        var target = Path.Combine(m_dir, "a.bytes");
        // The set drops duplicates, so a count of 50 means that all names differ.
        var names = Enumerable.Range(0, 50).Select(_ => AtomicFile.TempPath(target)).ToHashSet();
        Assert.Equal(50, names.Count);
        Assert.All(names, n =>
        {
            // Staying in the target's folder keeps both on one volume, where a finished file can
            // be renamed into place instead of copied.
            Assert.Equal(m_dir, Path.GetDirectoryName(n));
            Assert.StartsWith(target + ".", n, StringComparison.Ordinal);
            Assert.EndsWith(AtomicFile.TempSuffix, n, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void LeftoverTemporaryFileDoesNotDisturbTheNextSave()
    {
        WriteValues(Address("a"), ("data", "old"));
        var leftover = AtomicFile.TempPath(Path.Combine(m_dir, "a.bytes"));
        File.WriteAllText(leftover, "half written");
        Assert.Equal("old", ReadData(Address("a")));
        WriteValues(Address("a"), ("data", "new"));
        Assert.Equal("new", ReadData(Address("a")));
        Assert.Equal("half written", File.ReadAllText(leftover));
        // The one match is the old leftover: the second save removed its own temporary file but
        // did not touch this one. Cleaning up leftovers is the separate job of
        // RemoveLeftoverTemps.
        Assert.Single(Directory.GetFiles(m_dir, "a.bytes.*" + AtomicFile.TempSuffix));
    }

    [Fact]
    public void SetAsideKeepsEveryDamagedCopy()
    {
        var path = Path.Combine(m_dir, "a.bytes");
        // Using the same time twice forces a clash of names, as when two damaged files are found
        // within one second. The second call must choose another name and not overwrite the first
        // copy.
        var now = new DateTime(2024, 5, 6, 7, 8, 9);
        File.WriteAllText(path, "first");
        var first = AtomicFile.SetAside(path, now);
        File.WriteAllText(path, "second");
        var second = AtomicFile.SetAside(path, now);

        Assert.Equal(path + ".corrupt-20240506-070809", first);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        // The file is moved, not copied, so the path is free for a new save.
        Assert.False(File.Exists(path));
    }
}
