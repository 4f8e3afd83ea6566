using System.Diagnostics.Tracing;
using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.Bench;

/// <summary>
/// "battle-allocs [STEPS]": runs a warm 120-unit battle and prints the types the runtime sampled as allocated during
/// the steady steps (one sample about every 100 KB), so a stray allocation in the battle loop can be found by type.
/// </summary>
public static class BattleAllocProbe
{
    public static int Run(string resources, int steps)
    {
        BattleBench.Setup(resources, 120);
        BattleBench.Steps(1500);
        using var listener = new AllocationListener();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sizes = new SortedDictionary<long, int>();
        var pool = Manager.Instance?.effect?.getPool;
        var grown = 0;
        for (var i = 0; i < steps; i++)
        {
            var total = pool is null ? 0 : pool.getActiveList.Count + pool.hideCount;
            var b = GC.GetAllocatedBytesForCurrentThread();
            BattleBench.Steps(1);
            b = GC.GetAllocatedBytesForCurrentThread() - b;
            if (pool is not null && pool.getActiveList.Count + pool.hideCount > total)
            {
                grown++;
                continue;
            }
            if (b > 0)
                sizes[b] = sizes.GetValueOrDefault(b) + 1;
        }
        Console.WriteLine($"  steps that grew the effect pool: {grown}; other steps that allocated, by bytes:");
        foreach (var (size, count) in sizes)
            Console.WriteLine($"    {size,8} B x {count}");
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{steps} steady steps, 120 units: {bytes} B allocated, {(double)bytes / steps:F1} B/step");
        foreach (var (type, count) in listener.Samples.OrderByDescending(p => p.Value))
            Console.WriteLine($"  {count,5} samples  {type}");
        return 0;
    }

    sealed class AllocationListener : EventListener
    {
        public readonly Dictionary<string, int> Samples = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
                return;
            var i = e.PayloadNames.IndexOf("TypeName");
            if (i < 0 || e.Payload?[i] is not string type)
                return;
            lock (Samples)
                Samples[type] = Samples.GetValueOrDefault(type) + 1;
        }
    }
}
