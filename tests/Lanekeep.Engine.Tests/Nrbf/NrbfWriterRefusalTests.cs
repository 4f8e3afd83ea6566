/*
 * Gives NrbfWriter graphs it has to refuse and graphs just inside its limits. Each entry of
 * Refused goes through both entry points: TrySerialize must return false with an empty array, and
 * Serialize must throw. Deep builds linked chains whose length is set relative to
 * NrbfWriter.MaxDepth, so the depth cases follow that constant if it changes.
 */
namespace Lanekeep.Engine.Tests.Nrbf;

/// <summary>What the writer must not write: it answers false (or throws NotSupportedException), never overflows the stack.</summary>
public class NrbfWriterRefusalTests
{
    [Serializable]
    public class WithDelegate
    {
        public int index;
        public Action? onChange;
    }

    [Serializable]
    public class WithHandle
    {
        public int index;
        public IntPtr handle;
    }

    [Serializable]
    public class WithObject
    {
        /// <summary>
        /// Declared as object, so the value's runtime type is what decides whether it can be
        /// written.
        /// </summary>
        public object? value;
    }

    [Serializable]
    public class Chain
    {
        public Chain? next;
    }

    [Serializable]
    public struct Wrapped
    {
        public int value;
    }

    public class NotMarked
    {
        public int Index;
    }

    /// <summary>
    /// The null delegate entry shows that the declared field type is enough for a refusal, even
    /// with no value in it.
    /// </summary>
    public static TheoryData<string, object> Refused => new()
    {
        { "delegate member", new List<WithDelegate> { new() { onChange = () => { } } } },
        { "null delegate member", new List<WithDelegate> { new() } },
        { "handle member", new List<WithHandle> { new() { handle = 5 } } },
        { "delegate behind object", new List<WithObject> { new() { value = new Func<int>(() => 1) } } },
        { "unmarked behind object", new List<WithObject> { new() { value = new NotMarked() } } },
        { "unmarked record list", new List<NotMarked> { new() } },
        { "delegate root", new Action(() => { }) },
        { "deep chain", Deep(NrbfWriter.MaxDepth + 5) },
    };

    /// <summary>
    /// Returns depth + 1 linked objects, built in a loop so that a million links need no deep call
    /// stack here either.
    /// </summary>
    static Chain Deep(int depth)
    {
        var root = new Chain();
        var at = root;
        // The new link is stored in the old node's next before at moves on to it; Deep(2) gives
        // root, a second and a third node.
        for (var i = 0; i < depth; i++)
            at = at.next = new Chain();
        return root;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void UnserialisableGraphsAreRefused(string what, object graph)
    {
        // The case name serves as the failure message.
        Assert.False(NrbfWriter.TrySerialize(graph, out var bytes), what);
        Assert.Empty(bytes);
        Assert.Throws<NotSupportedException>(() => NrbfWriter.Serialize(graph));
    }

    [Fact]
    public void GraphsWithinTheLimitsAreWritten()
    {
        // MaxDepth - 2 links make MaxDepth - 1 objects, just inside the limit.
        Assert.True(NrbfWriter.TrySerialize(Deep(NrbfWriter.MaxDepth - 2), out var deep));
        Assert.NotEmpty(deep);
        // An object member is fine when it holds a string or a marked struct.
        Assert.True(NrbfWriter.TrySerialize(new List<WithObject> { new() { value = "text" }, new() { value = new Wrapped { value = 3 } } }, out _));
    }

    [Fact]
    public void AVeryLongChainNeverOverflowsTheStack()
    {
        // Objects are written from a queue, not by recursion: even a million links only fails on depth, cleanly.
        Assert.False(NrbfWriter.TrySerialize(Deep(1_000_000), out _));
    }
}
