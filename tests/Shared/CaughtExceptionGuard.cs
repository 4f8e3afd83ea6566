using Lanekeep.Engine;

namespace Lanekeep.Tests;

/// <summary>
/// Fails a test in which the engine caught and logged an exception (<see cref="CaughtExceptions"/>) that the test did
/// not declare with <see cref="Expect{T}"/>: a fault swallowed by a frame guard, a listener or a routine would
/// otherwise pass as a log line. Every test of the Engine and Game test projects runs under it
/// (<see cref="FailOnCaughtExceptionsAttribute"/>); <see cref="FailTests"/> is the switch.
/// </summary>
public static class CaughtExceptionGuard
{
    static readonly object s_lock = new();
    static readonly List<Exception> s_caught = [];
    static readonly List<Type> s_expected = [];
    static bool s_watching;

    static CaughtExceptionGuard() => CaughtExceptions.AddListener(OnCaught);

    /// <summary>On by default: a test fails on any caught exception it did not expect.</summary>
    public static bool FailTests { get; set; } = true;

    /// <summary>The exceptions caught so far in the running test.</summary>
    public static IReadOnlyList<Exception> Caught
    {
        get
        {
            lock (s_lock)
                return [.. s_caught];
        }
    }

    /// <summary>
    /// Declares that the running test makes the engine catch an exception of type <typeparamref name="T"/> (or
    /// derived); the test then fails if none was caught.
    /// </summary>
    public static void Expect<T>() where T : Exception
    {
        lock (s_lock)
            s_expected.Add(typeof(T));
    }

    internal static void Begin()
    {
        lock (s_lock)
        {
            s_caught.Clear();
            s_expected.Clear();
            s_watching = true;
        }
    }

    internal static void End(string testName)
    {
        List<Exception> caught;
        List<Type> expected;
        lock (s_lock)
        {
            s_watching = false;
            caught = [.. s_caught];
            expected = [.. s_expected];
            s_caught.Clear();
            s_expected.Clear();
        }
        if (!FailTests)
            return;
        var unexpected = caught.Where(e => !expected.Any(t => t.IsInstanceOfType(e))).ToList();
        var missing = expected.Where(t => !caught.Any(t.IsInstanceOfType)).ToList();
        if (unexpected.Count == 0 && missing.Count == 0)
            return;
        var lines = new List<string> { testName + ":" };
        lines.AddRange(unexpected.Select(e => "caught and logged by the engine, not expected: " + e));
        lines.AddRange(missing.Select(t => "expected the engine to catch a " + t.Name + ", none was caught"));
        throw new Xunit.Sdk.XunitException(string.Join(Environment.NewLine, lines));
    }

    static void OnCaught(Exception e)
    {
        lock (s_lock)
        {
            if (s_watching)
                s_caught.Add(e);
        }
    }
}
