/*
 * Checks the replay file format by writing a small battle, reading it back, and feeding the reader
 * bytes that must be refused. The tests spell out the layout: the version at byte 4, the payload
 * length at byte 6, the payload from byte 10, then a 32-byte SHA-256 over all that precedes it.
 * Sample supplies the battle, and Reseal changes its payload under a matching checksum, so a
 * refusal comes from the content check and not from the hash. The offsets in BadContents are
 * counted by hand from Sample, so the two must change together.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using CsCheck;
using Lanekeep.Tests;

namespace Lanekeep.Game.Tests.Battle.Replay;

public class ReplayFileTests
{
    /// <summary>
    /// Builds a new object per call, so a test may alter its copy. The data keeps the rules the
    /// format checks: summon slots 0 and 1 fit the two player units, and the inputs run in step
    /// order up to endStep. Adding or removing a unit, item or input shifts the offsets in
    /// BadContents.
    /// </summary>
    internal static BattleReplay Sample() => new()
    {
        stageIdx = 50001000,
        seed = -77,
        endStep = 5400,
        battle = 17,
        autoPlayer = true,
        towerLv = 12,
        towerLvHp = 3,
        towerLvAtk = 5,
        playerUnits = [new(10000000, 3, 1), new(10010000, 5, 2)],
        playerItems = [40030001],
        enemyUnits = [new(30000000, 2, 1)],
        inputs = [new(0, eREPLAY_INPUT.summon, 1), new(0, eREPLAY_INPUT.mpLevelUp, 0), new(900, eREPLAY_INPUT.itemSkill, 0), new(5400, eREPLAY_INPUT.summon, 0)],
        summaryLine = "{\"battle\":1,\"winner\":\"user\"}",
    };

    /// <summary>A file whose payload was changed and whose length and checksum were made to fit again.</summary>
    static byte[] Reseal(byte[] file, Action<byte[]> changePayload)
    {
        // Takes the length from the file itself, since the payload runs from byte 10 up to the
        // checksum.
        var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(6, 4));
        // Works on a copy, so the array passed in stays as it was.
        var payload = file.AsSpan(10, length).ToArray();
        changePayload(payload);
        var resealed = new byte[10 + payload.Length + 32];
        file.AsSpan(0, 10).CopyTo(resealed);
        payload.CopyTo(resealed, 10);
        // The hash covers the ten header bytes as well as the payload, so both must be in place
        // before it is computed.
        SHA256.HashData(resealed.AsSpan(0, 10 + payload.Length), resealed.AsSpan(10 + payload.Length));
        return resealed;
    }

    [Fact]
    public void AReplayReadsBackAsItWasWritten()
    {
        var original = Sample();
        var back = ReplayFile.FromBytes(ReplayFile.ToBytes(original));
        Assert.Equal(original.stageIdx, back.stageIdx);
        Assert.Equal(original.seed, back.seed);
        Assert.Equal(original.endStep, back.endStep);
        Assert.Equal(original.battle, back.battle);
        Assert.Equal(original.playerUnits, back.playerUnits);
        Assert.Equal(original.playerItems, back.playerItems);
        Assert.Equal(original.enemyUnits, back.enemyUnits);
        Assert.Equal(original.inputs, back.inputs);
        Assert.Equal(original.summaryLine, back.summaryLine);
        // The tuple compares the four remaining settings in one assertion.
        Assert.Equal((original.autoPlayer, original.towerLv, original.towerLvHp, original.towerLvAtk), (back.autoPlayer, back.towerLv, back.towerLvHp, back.towerLvAtk));
    }

    [Theory]
    [InlineData(eREPLAY_INPUT.pause, 0, true)]
    [InlineData(eREPLAY_INPUT.resume, 0, true)]
    [InlineData(eREPLAY_INPUT.pause, 1, false)]
    [InlineData(eREPLAY_INPUT.mpLevelUp, 2, false)]
    [InlineData((eREPLAY_INPUT)5, 0, false)]
    public void APauseOrLevelUpHasNoSlotAndAnUnknownKindIsRefused(eREPLAY_INPUT kind, int slot, bool fits)
    {
        var replay = Sample();
        // Placed at endStep, level with the sample's last input, the new one breaks neither the
        // order nor the end of the battle. Only its kind or slot can cause a refusal.
        replay.inputs.Add(new ReplayInput(replay.endStep, kind, slot));
        // Neither written nor read when it does not fit.
        if (fits)
            Assert.Equal(replay.inputs, ReplayFile.FromBytes(ReplayFile.ToBytes(replay)).inputs);
        else
            Assert.Throws<ReplayFileException>(() => ReplayFile.ToBytes(replay));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)] // before target searches stopped missing far-moved units
    [InlineData(4)]
    [InlineData(65535)]
    public void AnotherFormatVersionIsRefusedNamingBoth(int version)
    {
        var file = ReplayFile.ToBytes(Sample());
        // The checksum is left stale on purpose: the message must still name the versions, so the
        // reader has to judge the version before the hash.
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4, 2), (ushort)version);
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.FromBytes(file));
        Assert.Contains($"version {version}", e.Message);
        Assert.Contains($"version {BattleReplay.formatVersion}", e.Message);
    }

    [Fact]
    public void EveryDamagedFileIsRefusedAndNoneIsPlayed()
    {
        var original = ReplayFile.ToBytes(Sample());
        ByteMutations.Of(original, noiseFrom: 4).Sample(file =>
        {
            // A mutation can give back the very same bytes, and that file is rightly accepted, so
            // it is skipped.
            if (file.AsSpan().SequenceEqual(original))
                return;
            Assert.Throws<ReplayFileException>(() => ReplayFile.FromBytes(file));
        }, iter: 2000, seed: "0N0XIzNsQ0O2");
    }

    /// <summary>
    /// Each row gives a label, an offset and the bytes written there. A unit takes 12 bytes, an
    /// item 4 and an input 6 (step 4, kind 1, slot 1). The input count thus sits at 16 + 1 + 24 + 1
    /// + 4 + 1 + 12 = 59 and the first input at 63, which puts its kind at 67, its slot at 68 and
    /// the second input's step at 69. There, 0x10 0x27 reads as step 10000.
    /// </summary>
    public static TheoryData<string, int, byte[]> BadContents => new()
    {
        // Offsets into the payload of Sample(): 16 bytes of header numbers, then the player deck's count.
        { "deck count", 16, [200] },
        { "first unit's level", 21, [0, 0, 0, 0] },
        { "battle number", 12, [0, 0, 0, 0] },
        { "input count", 16 + 1 + 24 + 1 + 4 + 1 + 12, [0xFF, 0xFF, 0xFF, 0x7F] },
        // The second input (step 0, level-up) moved after the third (step 900).
        { "input order", 16 + 1 + 24 + 1 + 4 + 1 + 12 + 4 + 6, [0x10, 0x27, 0, 0] },
        // The first input's slot: the deck has two units.
        { "summon slot", 16 + 1 + 24 + 1 + 4 + 1 + 12 + 4 + 5, [2] },
        { "input kind", 16 + 1 + 24 + 1 + 4 + 1 + 12 + 4 + 4, [9] },
    };

    [Theory]
    [MemberData(nameof(BadContents))]
    public void ContentsThatDoNotFitAreRefusedEvenWithARightChecksum(string what, int offset, byte[] bytes)
    {
        var file = Reseal(ReplayFile.ToBytes(Sample()), p => bytes.CopyTo(p, offset));
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.FromBytes(file));
        // The label only tells which row failed; the message must open with the words for damaged
        // content.
        Assert.True(e.Message.StartsWith("is damaged", StringComparison.Ordinal), what + ": " + e.Message);
    }

    [Fact]
    public void BytesAfterTheEndAreRefused()
    {
        // Resealing without a change must give a readable file, which shows that the helper itself
        // causes no refusal.
        var file = Reseal(ReplayFile.ToBytes(Sample()), _ => { });
        Assert.NotNull(ReplayFile.FromBytes(file));
        var longer = ReplayFile.ToBytes(Sample());
        var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(longer.AsSpan(6, 4));
        // One zero byte is slipped in between payload and checksum. The length field and the hash
        // are then made to include it, so the surplus byte is the only thing left to object to.
        var grown = new byte[longer.Length + 1];
        longer.AsSpan(0, 10 + length).CopyTo(grown);
        BinaryPrimitives.WriteUInt32LittleEndian(grown.AsSpan(6, 4), (uint)length + 1);
        SHA256.HashData(grown.AsSpan(0, 11 + length), grown.AsSpan(11 + length));
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.FromBytes(grown));
        Assert.Contains("follow its end", e.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("LKRQ")]
    [InlineData("{\"stage\":1}")]
    public void WhatIsNotAReplayIsRefused(string text)
    {
        // Padding to 50 bytes exceeds the 42 that header and checksum take, so the text is refused
        // for what it says and not for being short.
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.FromBytes(System.Text.Encoding.UTF8.GetBytes(text.PadRight(50))));
        Assert.Equal("is not a Lanekeep replay", e.Message);
    }

    [Fact]
    public void AMissingOrOversizedFileIsRefusedWithoutReadingIt()
    {
        var dir = TestFolders.New();
        Directory.CreateDirectory(dir);
        var missing = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(Path.Combine(dir, "none.lkr")));
        Assert.StartsWith("cannot be read", missing.Message);
        var big = Path.Combine(dir, "big.lkr");
        // Sets the length one byte past the limit without writing content. The block closes the
        // file before it is read, and the size message shows that the size is judged ahead of the
        // content.
        using (var f = File.Create(big))
            f.SetLength(ReplayFile.maxFileBytes + 1);
        Assert.Contains("larger than", Assert.Throws<ReplayFileException>(() => ReplayFile.Read(big)).Message);
        Directory.Delete(dir, true);
    }
}
