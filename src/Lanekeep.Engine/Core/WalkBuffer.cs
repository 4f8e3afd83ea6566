namespace Lanekeep.Engine;

/// <summary>
/// Reusable copies of child and component lists for walks whose callbacks may change the hierarchy (activation,
/// destroy): one buffer per nesting depth, kept for the next walk, so a walk allocates nothing once warm.
/// </summary>
internal static class WalkBuffer<T> where T : class
{
    [ThreadStatic]
    static List<T[]>? t_buffers;

    [ThreadStatic]
    static int t_depth;

    /// <summary>Copies <paramref name="items"/> into a buffer that stays valid until <see cref="Return"/>.</summary>
    internal static T[] Rent(List<T> items)
    {
        var buffers = t_buffers ??= [];
        if (t_depth == buffers.Count)
            buffers.Add(new T[Math.Max(8, items.Count)]);
        var buffer = buffers[t_depth];
        if (buffer.Length < items.Count)
            buffers[t_depth] = buffer = new T[items.Count * 2];
        items.CopyTo(buffer);
        t_depth++;
        return buffer;
    }

    /// <summary>Clears the first <paramref name="count"/> entries (no object is kept alive) and frees the depth.</summary>
    internal static void Return(T[] buffer, int count)
    {
        Array.Clear(buffer, 0, count);
        t_depth--;
    }
}
