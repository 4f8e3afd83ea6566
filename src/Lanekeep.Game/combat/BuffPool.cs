namespace Lanekeep.Game;

/// <summary>Free buffs of one kind, so potencies landing every second allocate nothing once the pool is warm.</summary>
public static class BuffPool<T> where T : BuffBase, new()
{
    const int maxFree = 256;
    static readonly Stack<T> s_free = new(maxFree);

    static BuffPool() => Lanekeep.Engine.StaticState.Register(s_free.Clear);

    public static int freeCount => s_free.Count;

    public static T Take() => s_free.TryPop(out var buff) ? buff : new T();

    public static void Give(T buff)
    {
        if (s_free.Count < maxFree)
            s_free.Push(buff);
    }
}
