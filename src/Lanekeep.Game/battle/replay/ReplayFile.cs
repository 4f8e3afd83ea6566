/*
 * Converts a BattleReplay to a self-checking byte array and back. ToBytes runs Check, writes the
 * payload into memory, then puts a header before it and a hash after it. Read loads a file within
 * the size limit and passes it to FromBytes, which verifies header, length and hash before
 * ReadPayload parses the fields and runs Check again. ToBytes and ReadPayload each spell out the
 * layout by hand, so field order and widths must change in both together, along with
 * BattleReplay.formatVersion.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Lanekeep.Game;

/// <summary>
/// The replay file: "LKRP", the format version (uint16), the payload length (uint32), the payload, and a SHA-256
/// over everything before it. Reading checks all of it before looking at the payload, and then every count, range
/// and order inside it, so a damaged file is refused and never played wrong.
/// </summary>
public static class ReplayFile
{
    public const string extension = ".lkr";

    /// <summary>No replay comes near this; a larger file is not read at all.</summary>
    public const int maxFileBytes = 16 * 1024 * 1024;

    static readonly byte[] s_magic = "LKRP"u8.ToArray();
    /// <summary>
    /// Four magic bytes, two of version and four of length: the payload starts at offset 10, and
    /// with the hash no file is shorter than 42 bytes.
    /// </summary>
    const int headerBytes = 10;
    const int hashBytes = 32;

    public static byte[] ToBytes(BattleReplay replay)
    {
        // Has to come before the writing: the counts and slots below are cast to a byte, and the
        // limits in Check keep them in range. Without it a deck of 257 units would be written with
        // a count of 1.
        Check(replay);
        using var payload = new MemoryStream();
        using (var w = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(replay.stageIdx);
            w.Write(replay.seed);
            w.Write(replay.endStep);
            w.Write(replay.battle);
            WriteUnits(w, replay.playerUnits);
            w.Write((byte)replay.playerItems.Count);
            foreach (var item in replay.playerItems)
                w.Write(item);
            WriteUnits(w, replay.enemyUnits);
            w.Write(replay.inputs.Count);
            foreach (var input in replay.inputs)
            {
                // Each input takes 4 + 1 + 1 = 6 bytes, the size ReadPayload divides by to judge
                // the input count.
                w.Write(input.step);
                w.Write((byte)input.kind);
                w.Write((byte)input.slot);
            }
            w.Write(replay.autoPlayer);
            w.Write(replay.towerLv);
            w.Write(replay.towerLvHp);
            w.Write(replay.towerLvAtk);
            w.Write(replay.summaryLine);
        }
        var body = payload.ToArray();
        var file = new byte[headerBytes + body.Length + hashBytes];
        s_magic.CopyTo(file, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4, 2), BattleReplay.formatVersion);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(6, 4), (uint)body.Length);
        body.CopyTo(file, headerBytes);
        // The hash covers the header too, so a changed version or length breaks it just as a
        // changed payload does.
        SHA256.HashData(file.AsSpan(0, headerBytes + body.Length), file.AsSpan(headerBytes + body.Length));
        return file;
    }

    /// <summary>Reads a replay; anything wrong with the bytes throws <see cref="ReplayFileException"/> with one line.</summary>
    public static BattleReplay FromBytes(ReadOnlySpan<byte> file)
    {
        // The length test comes first, so the slices taken below stay inside the span.
        if (file.Length < headerBytes + hashBytes || !file[..4].SequenceEqual(s_magic))
            throw new ReplayFileException("is not a Lanekeep replay");
        // Tested before length and hash, so a replay of another format version is reported as that
        // and not as damage.
        var version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..6]);
        if (version != BattleReplay.formatVersion)
            throw new ReplayFileException($"is replay format version {version}; this game plays version {BattleReplay.formatVersion} only");
        var length = BinaryPrimitives.ReadUInt32LittleEndian(file[6..10]);
        // The stated length must account for the whole file: one of 142 bytes has to say 100. Once
        // this holds, the casts of length to int below cannot overflow.
        if (length != (uint)(file.Length - headerBytes - hashBytes))
            throw new ReplayFileException($"is damaged: its payload should be {length} bytes, the file holds {file.Length - headerBytes - hashBytes}");
        Span<byte> hash = stackalloc byte[hashBytes];
        SHA256.HashData(file[..(headerBytes + (int)length)], hash);
        if (!hash.SequenceEqual(file[(headerBytes + (int)length)..]))
            throw new ReplayFileException("is damaged: its checksum does not match");
        // A matching hash shows only that the bytes agree with each other, not that they parse, so
        // running out of data is still handled here.
        try
        {
            return ReadPayload(file.Slice(headerBytes, (int)length).ToArray());
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFileException("is damaged: its payload ends early");
        }
        catch (FormatException)
        {
            throw new ReplayFileException("is damaged: a text in it is not valid");
        }
    }

    /// <summary>
    /// Reads a replay file; a missing, unreadable, oversized or damaged file throws <see cref="ReplayFileException"/>.
    /// The caller makes sure the path names a regular file (opening a FIFO would wait for a writer).
    /// </summary>
    public static BattleReplay Read(string path)
    {
        byte[] bytes;
        try
        {
            // A buffer size of 1 turns off the stream's own buffering, which would gain nothing as
            // the file is read whole into one array.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            if (!stream.CanSeek)
                throw new ReplayFileException("is not a regular file");
            // Tested before the array is allocated, so the file's size cannot force a huge
            // allocation. Exactly 16 MB still passes.
            if (stream.Length > maxFileBytes)
                throw new ReplayFileException($"is larger than {maxFileBytes / (1024 * 1024)} MB: not a replay");
            bytes = new byte[stream.Length];
            // If the file shrank after its length was taken, this throws EndOfStreamException, an
            // IOException that the handler below turns into a replay error.
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // System messages may span lines; folding them keeps the error to one line.
            throw new ReplayFileException("cannot be read: " + e.Message.ReplaceLineEndings(" ").Trim());
        }
        return FromBytes(bytes);
    }

    static BattleReplay ReadPayload(byte[] payload)
    {
        using var r = new BinaryReader(new MemoryStream(payload, writable: false), new UTF8Encoding(false, true));
        // Initializers run in the order written, so these four lines are also the order of the
        // fields in the payload.
        var replay = new BattleReplay
        {
            stageIdx = r.ReadInt32(),
            seed = r.ReadInt32(),
            endStep = r.ReadInt32(),
            battle = r.ReadInt32(),
        };
        ReadUnits(r, replay.playerUnits, BattleReplay.maxDeckUnits, "player deck");
        var items = r.ReadByte();
        if (items > BattleReplay.maxItems)
            throw new ReplayFileException($"is damaged: {items} item skills (at most {BattleReplay.maxItems})");
        for (var i = 0; i < items; i++)
            replay.playerItems.Add(r.ReadInt32());
        ReadUnits(r, replay.enemyUnits, BattleReplay.maxEnemyUnits, "enemy deck");
        var count = r.ReadInt32();
        // Bounds the count by the bytes left as well: with 60 bytes remaining, more than 10 inputs
        // are refused before the loop starts.
        if (count < 0 || count > BattleReplay.maxInputs || count > (payload.Length - r.BaseStream.Position) / 6)
            throw new ReplayFileException($"is damaged: {count} inputs cannot be right");
        // The cast accepts any byte as a kind; Check refuses the unknown ones afterwards.
        for (var i = 0; i < count; i++)
            replay.inputs.Add(new ReplayInput(r.ReadInt32(), (eREPLAY_INPUT)r.ReadByte(), r.ReadByte()));
        // Read as a raw byte because ReadBoolean would take any nonzero value as true; only 0 and
        // 1 pass.
        var flag = r.ReadByte();
        if (flag > 1)
            throw new ReplayFileException($"is damaged: flag byte {flag}");
        replay.autoPlayer = flag == 1;
        replay.towerLv = r.ReadInt32();
        replay.towerLvHp = r.ReadInt32();
        replay.towerLvAtk = r.ReadInt32();
        replay.summaryLine = r.ReadString();
        if (r.BaseStream.Position != payload.Length)
            throw new ReplayFileException("is damaged: bytes follow its end");
        Check(replay);
        return replay;
    }

    /// <summary>The rules every replay keeps; written ones as much as read ones.</summary>
    static void Check(BattleReplay replay)
    {
        if (replay.playerUnits.Count > BattleReplay.maxDeckUnits || replay.playerItems.Count > BattleReplay.maxItems || replay.enemyUnits.Count > BattleReplay.maxEnemyUnits)
            throw new ReplayFileException("is damaged: a deck is larger than a deck can be");
        // A replay at these limits stays far below maxFileBytes: a million inputs take 6,000,000
        // bytes.
        if (replay.inputs.Count > BattleReplay.maxInputs || replay.summaryLine.Length > BattleReplay.maxSummaryLength)
            throw new ReplayFileException("is damaged: it is larger than a battle can be");
        if (replay.towerLv < 1 || replay.towerLvHp < 1 || replay.towerLvAtk < 1)
            throw new ReplayFileException($"is damaged: tower levels {replay.towerLv}, {replay.towerLvHp}, {replay.towerLvAtk}");
        if (replay.battle < 1)
            throw new ReplayFileException($"is damaged: battle number {replay.battle}");
        if (replay.endStep < 0)
            throw new ReplayFileException($"is damaged: the battle's length {replay.endStep} is negative");
        // Only levels are checked; whether tableIdx names a record shows when PlayerCommand looks
        // it up at a summon.
        foreach (var u in replay.playerUnits.Concat(replay.enemyUnits))
        {
            if (u.lv < 1 || u.abcLv < 1)
                throw new ReplayFileException($"is damaged: unit {u.tableIdx} has level {u.lv} and star level {u.abcLv}");
        }
        // Starting from 0 also refuses a negative first step.
        var last = 0;
        foreach (var input in replay.inputs)
        {
            // Equal steps are fine, as one step can carry several inputs. Order matters because
            // BattleSession.BeforeStep compares just the next input with the current step: after
            // steps 5 and 3 it would wait for 3 forever and play nothing more. As endStep stays 0
            // until a recorded battle ends, inputs at later steps fail here before then.
            if (input.step < last || input.step > replay.endStep)
                throw new ReplayFileException($"is damaged: an input at step {input.step} is out of order");
            last = input.step;
            // Slots must point into the replay's own decks; kinds without a slot must carry 0, the
            // default in BattleSession.Request.
            var ok = input.kind switch
            {
                eREPLAY_INPUT.summon => input.slot >= 0 && input.slot < replay.playerUnits.Count,
                eREPLAY_INPUT.itemSkill => input.slot >= 0 && input.slot < replay.playerItems.Count,
                eREPLAY_INPUT.mpLevelUp or eREPLAY_INPUT.pause or eREPLAY_INPUT.resume => input.slot == 0,
                _ => false,
            };
            if (!ok)
                throw new ReplayFileException($"is damaged: input {(int)input.kind} slot {input.slot} at step {input.step} does not fit its decks");
        }
    }

    static void WriteUnits(BinaryWriter w, List<ReplayDeckUnit> units)
    {
        w.Write((byte)units.Count);
        foreach (var u in units)
        {
            w.Write(u.tableIdx);
            w.Write(u.lv);
            w.Write(u.abcLv);
        }
    }

    static void ReadUnits(BinaryReader r, List<ReplayDeckUnit> units, int max, string what)
    {
        // A byte can say up to 255, so the count is held against the deck's own limit before any
        // unit is read.
        var count = r.ReadByte();
        if (count > max)
            throw new ReplayFileException($"is damaged: its {what} has {count} units (at most {max})");
        // Arguments are evaluated left to right, so the three reads follow the order in
        // WriteUnits.
        for (var i = 0; i < count; i++)
            units.Add(new ReplayDeckUnit(r.ReadInt32(), r.ReadInt32(), r.ReadInt32()));
    }
}
