/*
 * Pins down how JsonUtility turns objects into JSON and back, with Rec and its base class as
 * samples. Rec mixes public fields with a property, a static and a private field, and the exact
 * string expected shows that only the public instance fields are written. Reading keeps
 * constructor values for missing members and answers bad input with null and a log entry.
 */
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests;

public class JsonUtilityTests
{
    public enum eKind
    {
        None = 0,
        Gold = 2,
    }

    public class BaseRec
    {
        public int index;
    }

    public class Rec : BaseRec
    {
        public string name = "default";
        public eKind kind;
        public List<int> list = [];
        public long big;
        public int Hidden { get; set; } = 5;
        public static int Static = 1;
        int m_private = 3;

        public int GetPrivate() => m_private;
    }

    [Fact]
    public void WritesPublicFieldsInDeclarationOrderBaseFirstWithEnumsAsNumbers()
    {
        // 1L << 40 is past the range of an int, so it shows that long values are written in full.
        var json = JsonUtility.ToJson(new Rec { index = 7, name = "a", kind = eKind.Gold, list = [1, 2], big = 1L << 40 });
        Assert.Equal("{\"index\":7,\"name\":\"a\",\"kind\":2,\"list\":[1,2],\"big\":1099511627776}", json);
    }

    [Fact]
    public void ReadingKeepsConstructorValuesForMissingMembers()
    {
        var rec = JsonUtility.FromJson<Rec>("{\"index\":3}");
        Assert.NotNull(rec);
        Assert.Equal(3, rec.index);
        Assert.Equal("default", rec.name);
        Assert.Empty(rec.list);
    }

    /// <summary>
    /// The rows are a wrong type, a number too large for an int, an array in place of an object and
    /// text that is cut off.
    /// </summary>
    [Theory]
    [InlineData("{\"index\":\"x\"}")]
    [InlineData("{\"index\":99999999999}")]
    [InlineData("[1,2]")]
    [InlineData("{")]
    public void BadJsonReadsAsNull(string json)
    {
        using var log = new LogCapture();
        Assert.Null(JsonUtility.FromJson<Rec>(json));
        Assert.True(log.Contains("JSON read failed"));
    }
}
