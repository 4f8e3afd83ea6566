/*
 * Measures what single logic steps of a warmed-up battle allocate on the calling thread.
 * BattleBench builds and warms the fight, then Run reads the thread's byte counter around one step
 * at a time and sorts the results into steps that grew a pool and a table of sizes. Two collectors
 * work alongside: CountingSink tallies log texts, and AllocationListener tallies the type names
 * the runtime reports in its allocation events. Both are attached after the warm-up, so their
 * counts leave it out, and are printed once the loop ends.
 */
using System.Diagnostics.Tracing;
using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.Bench;

/// <summary>
/// "battle-allocs [STEPS [UNITS]]": runs a warm battle (120 units by default) and prints the bytes each steady step
/// allocated (steps that grew the effect or missile pool apart), the texts logged and the types the runtime sampled
/// (one sample about every 100 KB). LANEKEEP_WATCH_OBJECTS=1 also names the objects created in a step of over 1 KB.
/// </summary>
public static class BattleAllocProbe
{
    public static int Run(string resources, int steps, int units)
    {
        BattleBench.Setup(resources, units);
        // An unset or unreadable LANEKEEP_WARM gives 1,500 steps, which is 25 s of battle at 60
        // steps a second.
        BattleBench.Steps(int.TryParse(Environment.GetEnvironmentVariable("LANEKEEP_WARM"), out var warm) ? warm : 1500);
        using var listener = new AllocationListener();
        var logged = new CountingSink();
        Debug.AddSink(logged);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sizes = new SortedDictionary<long, int>();
        var grown = 0;
        for (var i = 0; i < steps; i++)
        {
            var total = Pooled();
            // The snapshot is taken before the byte counter is read, so the dictionary it
            // allocates stays out of the step's figure.
            var names = s_watch ? Names() : null;
            var gcs = GC.CollectionCount(0);
            var b = GC.GetAllocatedBytesForCurrentThread();
            BattleBench.Steps(1);
            gcs = GC.CollectionCount(0) - gcs;
            b = GC.GetAllocatedBytesForCurrentThread() - b;
            // Open and idle objects are summed, so reuse does not count as growth: 40 open and 10
            // idle becoming 45 and 5 is still 50. A step that did grow a pool leaves here and
            // reaches neither the size table nor the reports below.
            if (Pooled() > total)
            {
                grown++;
                continue;
            }
            if (b > 0)
                sizes[b] = sizes.GetValueOrDefault(b) + 1;
            // TakeRecent empties its list, so the names cover the time since the last such report,
            // not this step alone. With a sample only about every 100 KB, a step just over the
            // limit may show none.
            if (b > 50_000)
                Console.WriteLine($"    step {i}: {b} B, {gcs} collections, sampled {string.Join(", ", listener.TakeRecent())}");
            // The walk covers names present after the step: a count going from 3 to 5 is printed,
            // but a name whose last object has gone is not.
            if (names is not null && b > 1000)
            {
                var after = Names();
                foreach (var (name, n) in after)
                {
                    if (n != names.GetValueOrDefault(name))
                        Console.WriteLine($"    step {i} ({b} B): {name} {names.GetValueOrDefault(name)} -> {n}");
                }
            }
        }
        Console.WriteLine($"  steps that grew the effect or missile pool: {grown}; other steps that allocated, by bytes:");
        foreach (var (size, count) in sizes)
            Console.WriteLine($"    {size,8} B x {count}");
        // This total runs from before the loop, so it also holds the pool-growing steps and what
        // the probe itself allocates between steps, such as snapshots and printed lines. It can
        // therefore exceed the sum of the size table.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{steps} steady steps, {units} units: {bytes} B allocated, {(double)bytes / steps:F1} B/step");
        Debug.RemoveSink(logged);
        foreach (var (text, count) in logged.Texts.OrderByDescending(p => p.Value).Take(10))
            Console.WriteLine($"  logged {count,5}x  {text}");
        foreach (var (type, count) in listener.Samples.OrderByDescending(p => p.Value))
            Console.WriteLine($"  {count,5} samples  {type}");
        return 0;
    }

    /// <summary>
    /// Read once when the class is initialised; changing the variable later in the process has no
    /// effect.
    /// </summary>
    static readonly bool s_watch = Environment.GetEnvironmentVariable("LANEKEEP_WATCH_OBJECTS") == "1";

    /// <summary>How many objects of each name hang under the game root.</summary>
    static Dictionary<string, int> Names()
    {
        var names = new Dictionary<string, int>();
        void Walk(Transform t)
        {
            // Counts the object itself before its children, so the root is included, and objects
            // sharing a name share one entry.
            names[t.GameObject.Name] = names.GetValueOrDefault(t.GameObject.Name) + 1;
            for (var k = 0; k < t.ChildCount; k++)
                Walk(t.GetChild(k));
        }
        if (Manager.Instance is { } m)
            Walk(m.Transform);
        return names;
    }

    /// <summary>Effects and missiles the pools hold, open or idle.</summary>
    static int Pooled()
    {
        // A missing manager or pool counts as 0. Unlike BattleBench.Pooled, this leaves out sound
        // sources, buffs and loaded resources, so steps that add those stay in the size table.
        var effects = Manager.Instance?.effect?.getPool;
        var missiles = Manager.Instance?.missile?.getPool;
        return (effects is null ? 0 : effects.getActiveList.Count + effects.hideCount) + (missiles is null ? 0 : missiles.getActiveList.Count + missiles.hideCount);
    }

    sealed class CountingSink : ILogSink
    {
        public readonly Dictionary<string, int> Texts = [];

        /// <summary>
        /// Level and text together form the key, so the same text at two levels is counted apart.
        /// Building the key allocates, which can show up in the bytes of a step that logs.
        /// </summary>
        public void Write(LogLevel level, string message) => Texts[level + " " + message] = Texts.GetValueOrDefault(level + " " + message) + 1;
    }

    /// <summary>
    /// Events can arrive on other threads than the one stepping the battle, so both collections
    /// change under a lock on Samples. The base constructor may already call OnEventSourceCreated;
    /// the collections exist by then because field initialisers run before it, which would not hold
    /// if they were assigned in a constructor body.
    /// </summary>
    sealed class AllocationListener : EventListener
    {
        public readonly Dictionary<string, int> Samples = [];
        readonly List<string> m_recent = [];

        public List<string> TakeRecent()
        {
            lock (Samples)
            {
                var r = m_recent.ToList();
                m_recent.Clear();
                return r;
            }
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Keyword 0x1 selects the runtime's GC events, and allocation ticks are raised only at
            // the verbose level; a lower level would leave Samples empty.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matched by prefix because the runtime adds a version suffix to the event name.
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
                return;
            // PayloadNames and Payload run in parallel, so the position of the name is the
            // position of the value.
            var i = e.PayloadNames.IndexOf("TypeName");
            if (i < 0 || e.Payload?[i] is not string type)
                return;
            lock (Samples)
            {
                Samples[type] = Samples.GetValueOrDefault(type) + 1;
                m_recent.Add(type);
                // Keeps the newest eight names: a ninth pushes out the oldest.
                if (m_recent.Count > 8)
                    m_recent.RemoveAt(0);
            }
        }
    }
}
