/*
 * Runs routines as stacks of enumerators, the innermost on top. Start steps a routine at once;
 * Step runs it to its next wait and files it in the frame list or the end-of-frame list. In each
 * logic step EngineLoop calls ResumeFrame and later ResumeEndOfFrame, which step the routines that
 * are due and file them again. Stopping only marks a routine done, and the next pass over its list
 * drops it. The lists are static and unlocked.
 */
using System.Collections;

namespace Lanekeep.Engine;

/// <summary>The routine scheduler: resumes routines each frame or at the end of the frame.</summary>
internal static class Coroutines
{
    static readonly List<Coroutine> s_frame = [];
    static readonly List<Coroutine> s_endOfFrame = [];
    static readonly List<Coroutine> s_swap = [];

    static Coroutines() => StaticState.Register(Reset);

    internal static Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { m_owner = owner };
        co.m_stack.Push(routine);
        // On a dead or inactive owner the routine never runs, not even to its first yield, and is
        // returned already done.
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            co.IsDone = true;
            return co;
        }
        Step(co);
        return co;
    }

    internal static void Stop(Coroutine? co)
    {
        if (co is null)
            return;
        // The routine stays in its list, so callers may stop routines while looping over that
        // list; Resume skips it later.
        co.IsDone = true;
        co.m_stack.Clear();
        if (co.m_counted)
        {
            co.m_counted = false;
            co.m_owner.GameObject.m_routines--;
        }
    }

    /// <summary>Files a routine under what it waits for; it counts as running on its object until it ends.</summary>
    static void File(List<Coroutine> list, Coroutine co)
    {
        // Counted once however often it is filed again, so the single decrement in Stop balances
        // it.
        if (!co.m_counted)
        {
            co.m_counted = true;
            co.m_owner.GameObject.m_routines++;
        }
        list.Add(co);
    }

    internal static void StopAll(MonoBehaviour owner)
    {
        // The count covers filed routines, so zero means the lists need no scan.
        if (owner.GameObject.m_routines == 0)
            return;
        foreach (var co in s_frame)
        {
            if (co.m_owner == owner)
                Stop(co);
        }
        foreach (var co in s_endOfFrame)
        {
            if (co.m_owner == owner)
                Stop(co);
        }
    }

    internal static void StopAllOn(GameObject go)
    {
        if (go.m_routines == 0)
            return;
        foreach (var co in s_frame)
        {
            if (ReferenceEquals(co.m_owner.GameObject, go))
                Stop(co);
        }
        foreach (var co in s_endOfFrame)
        {
            if (ReferenceEquals(co.m_owner.GameObject, go))
                Stop(co);
        }
    }

    /// <summary>Runs the routine until its next yield and files it under what it waits for.</summary>
    static void Step(Coroutine co)
    {
        while (co.m_stack.Count > 0 && !co.IsDone)
        {
            var top = co.m_stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                CaughtExceptions.Report(e);
                Stop(co);
                return;
            }
            // MoveNext may have stopped this very routine, which empties the stack; going on to
            // Pop would then throw.
            if (co.IsDone)
                return;
            if (!moved)
            {
                // A finished nested routine hands back to its parent within the same call, without
                // waiting a frame.
                co.m_stack.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                // The nested routine starts at once, and its parent goes on only when it has
                // ended.
                co.m_stack.Push(nested);
                continue;
            }
            co.m_wait = y;
            switch (y)
            {
                case WaitForEndOfFrame:
                    // When filed during ResumeFrame, it resumes later in the same logic step.
                    File(s_endOfFrame, co);
                    return;
                case WaitForSeconds w:
                    co.m_realtime = false;
                    // At time 10 a wait of 2 seconds gives 12, and the routine resumes in the
                    // first frame pass where the time is 12 or more.
                    co.m_resumeAt = Time.time + w.Seconds;
                    break;
                case WaitForSecondsRealtime wr:
                    co.m_realtime = true;
                    co.m_resumeAt = Time.RealtimeSinceStartup + wr.Seconds;
                    break;
            }
            // Null, conditions, other routines and unrecognised values also land here, so they
            // wait for at least the next frame pass.
            File(s_frame, co);
            return;
        }
        Stop(co);
    }

    /// <summary>
    /// Asked once per frame pass; a WaitUntil condition is therefore first evaluated in the pass
    /// after the yield, not at the yield.
    /// </summary>
    static bool Ready(Coroutine co) => co.m_wait switch
    {
        null => true,
        WaitForSeconds => Time.time >= co.m_resumeAt,
        WaitForSecondsRealtime => Time.RealtimeSinceStartup >= co.m_resumeAt,
        WaitUntil u => u.Condition(),
        Coroutine other => other.IsDone,
        AsyncOperation op => op.IsDone,
        _ => true,
    };

    /// <summary>Resumes routines waiting for the next frame, a time or a condition.</summary>
    internal static void ResumeFrame() => Resume(s_frame, checkReady: true);

    /// <summary>Resumes routines that waited for the end of the frame.</summary>
    internal static void ResumeEndOfFrame() => Resume(s_endOfFrame, checkReady: false);

    static void Resume(List<Coroutine> list, bool checkReady)
    {
        if (list.Count == 0)
            return;
        s_swap.Clear();
        s_swap.AddRange(list);
        // Emptied before stepping, so a routine filed during this pass waits for the next one
        // instead of running twice.
        list.Clear();
        foreach (var co in s_swap)
        {
            if (co.IsDone)
                continue;
            if (!co.m_owner.IsAlive || !co.m_owner.GameObject.ActiveInHierarchy)
            {
                // An inactive owner ends the routine for good; activating the object again does
                // not resume it.
                Stop(co);
                continue;
            }
            if (checkReady && !Ready(co))
            {
                File(list, co);
                continue;
            }
            Step(co);
        }
        s_swap.Clear();
    }

    /// <summary>
    /// Drops the routines without marking them done or lowering their objects' counts.
    /// </summary>
    internal static void Reset()
    {
        s_frame.Clear();
        s_endOfFrame.Clear();
        s_swap.Clear();
    }
}
