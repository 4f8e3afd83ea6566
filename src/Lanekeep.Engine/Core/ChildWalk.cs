namespace Lanekeep.Engine;

/// <summary>
/// Walks over a transform's child list whose callbacks may change that list (activation): the walk reads the live
/// list, and only the first change to a list under a walk copies it, so the running walks still see the children
/// they started with. A walk over an unchanged list copies nothing. Walks always end (in a finally), so an engine
/// reset from inside one leaves nothing to clear: the walk goes on over the objects it started with.
/// </summary>
internal static class ChildWalk
{
    struct Frame
    {
        public Transform Owner;
        public Transform[]? Copy;
    }

    static Frame[] s_frames = new Frame[8];
    static int s_depth;
    static readonly Stack<Transform[]> s_spare = new();

    /// <summary>Starts a walk over <paramref name="owner"/>'s children; returns the walk's handle for <see cref="At"/>.</summary>
    internal static int Begin(Transform owner)
    {
        if (s_depth == s_frames.Length)
            Array.Resize(ref s_frames, s_depth * 2);
        s_frames[s_depth] = new Frame { Owner = owner };
        owner.m_walks++;
        return s_depth++;
    }

    /// <summary>Child <paramref name="index"/> of the list as it was when walk <paramref name="walk"/> began.</summary>
    internal static Transform At(int walk, int index)
    {
        ref var f = ref s_frames[walk];
        return f.Copy is { } copy ? copy[index] : f.Owner.m_children[index];
    }

    /// <summary>Ends the innermost walk (always the one begun last).</summary>
    internal static void End(int walk)
    {
        ref var f = ref s_frames[walk];
        f.Owner.m_walks--;
        if (f.Copy is { } copy)
        {
            // A copy shared by several walks goes back once, by the outermost of them.
            var shared = false;
            for (var i = 0; i < walk; i++)
            {
                if (ReferenceEquals(s_frames[i].Copy, copy))
                {
                    shared = true;
                    break;
                }
            }
            if (!shared)
            {
                Array.Clear(copy);
                s_spare.Push(copy);
            }
        }
        f = default;
        s_depth = walk;
    }

    /// <summary>
    /// Called before <paramref name="owner"/>'s child list changes while a walk over it runs: the walks that still
    /// read the live list get a copy of it as it is now (which is how they found it).
    /// </summary>
    internal static void BeforeChange(Transform owner)
    {
        Transform[]? copy = null;
        for (var i = s_depth - 1; i >= 0; i--)
        {
            ref var f = ref s_frames[i];
            if (!ReferenceEquals(f.Owner, owner) || f.Copy is not null)
                continue;
            copy ??= Snapshot(owner.m_children);
            f.Copy = copy;
        }
    }

    static Transform[] Snapshot(List<Transform> children)
    {
        var copy = s_spare.Count > 0 ? s_spare.Pop() : null;
        if (copy is null || copy.Length < children.Count)
            copy = new Transform[Math.Max(8, children.Count)];
        children.CopyTo(copy);
        return copy;
    }
}
