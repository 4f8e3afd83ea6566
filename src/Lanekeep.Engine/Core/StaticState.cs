namespace Lanekeep.Engine;

/// <summary>
/// The one reset of every piece of static state, engine and game alike (tests and restarts start from it).
/// <para>
/// An owner of static state joins with one line in its static constructor:
/// <c>static Owner() =&gt; StaticState.Register(ResetStatics);</c>. A static constructor runs the first time the type is
/// used, so every owner whose state could have changed is registered by the time a reset runs; an owner never used
/// still holds its initial values.
/// </para>
/// <para>
/// <see cref="ResetAll"/> first tears the engine down (scenes destroyed, so <c>OnDestroy</c> handlers run while the
/// game's statics are still intact), then runs every joined reset in the order the owners joined, then installs the
/// platform.
/// </para>
/// </summary>
public static class StaticState
{
    static readonly object s_lock = new();
    static readonly List<Action> s_resets = [];
    static Action[] s_snapshot = [];

    /// <summary>Joins the reset; registering the same action again has no effect.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (s_lock)
        {
            if (s_resets.Contains(reset))
                return;
            s_resets.Add(reset);
            s_snapshot = [.. s_resets];
        }
    }

    /// <summary>How many owners have joined (each with one reset).</summary>
    public static int RegisteredCount
    {
        get
        {
            lock (s_lock)
                return s_resets.Count;
        }
    }

    /// <summary>
    /// Returns the engine and every joined owner to their start-up state and installs <paramref name="platform"/>
    /// (a fresh headless platform when null).
    /// </summary>
    public static void ResetAll(IPlatform? platform = null)
    {
        EngineLoop.TearDown();
        Action[] resets;
        lock (s_lock)
            resets = s_snapshot;
        foreach (var reset in resets)
            reset();
        EngineLoop.UsePlatform(platform ?? new HeadlessPlatform());
    }
}
