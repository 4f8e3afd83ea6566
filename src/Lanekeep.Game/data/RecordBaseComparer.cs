/*
 * Gives records a sort order by index, with null before any record.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Orders records by index (ascending).</summary>
public sealed class RecordBaseComparer<T> : IComparer<T> where T : RecordBase
{
    public int Compare(T? x, T? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x is null)
            return -1;
        if (y is null)
            return 1;
        // CompareTo avoids the overflow that subtracting two distant indexes could cause.
        return x.index.CompareTo(y.index);
    }
}
