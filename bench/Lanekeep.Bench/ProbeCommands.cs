/*
 * Runs three stress probes, each a command that prints one or more result lines and returns an
 * exit code, 0 for a pass and 1 for a failure. Kills spreads crash rounds over parallel workers,
 * Saves hands a scratch folder to the damage probe, and Tables feeds mutated table bytes to the
 * reader before trying a table with shared lists. Saves and Tables call Boot first so that the
 * engine and the resource root are set. Kills and Saves delete their scratch folders once their
 * results are printed.
 */
using System.Diagnostics;
using System.Globalization;
using Lanekeep.Engine;
using Lanekeep.Game;
using Lanekeep.SaveCrashChild;

namespace Lanekeep.Bench;

/// <summary>
/// The long probes behind the closing figures (the tests run short forms of each):
/// "probe-kills [N]" kills the saving child N times (default 800), "probe-saves" damages every byte of every store file,
/// "probe-tables [N]" decodes N mutated table resources (default 20,000) with the time and memory of each, then one
/// whose records share references.
/// </summary>
public static class ProbeCommands
{
    /// <summary>
    /// The process id keeps two runs at the same time out of each other's folders.
    /// </summary>
    static string Scratch(string name) => Path.Combine(Path.GetTempPath(), "lanekeep-bench", name + "-" + Environment.ProcessId);

    /// <summary>
    /// The number is args[1], since args[0] is the command name. NumberStyles.None accepts digits
    /// only, so "-5", "1,000", "0" or a missing value gives the fallback.
    /// </summary>
    static int Count(string[] args, int fallback) =>
        args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    public static int Kills(string[] args)
    {
        var kills = Count(args, 800);
        var root = Scratch("kills");
        const int workers = 6;
        var results = new List<CrashRound.Result>[workers];
        var watch = Stopwatch.StartNew();
        // Each worker has its own folder, random source and result slot, so the rounds share no
        // state and need no lock.
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            var dir = Path.Combine(root, "w" + w);
            Directory.CreateDirectory(dir);
            var rng = new System.Random(800 + w);
            var list = results[w] = [];
            // Stepping by the worker count splits the total exactly: 800 kills over 6 workers give
            // 134 rounds to workers 0 and 1 and 133 to the other four.
            for (var k = w; k < kills; k += workers)
                list.Add(CrashRound.Run(dir, rng));
        });
        var all = results.SelectMany(r => r).ToList();
        // Each round starts where the previous one ended: progress only moves on.
        var chained = results.All(list => list.Zip(list.Skip(1)).All(p => p.First.Loaded == p.Second.Start));
        var survived = all.Count(r => r.Survived);
        Console.WriteLine($"kill -9 during saves: {survived} of {all.Count} kills survived (every load the old or the new record), " +
            $"{all.Count(r => r.MidWrite)} inside a write, progress chained: {chained}, {watch.Elapsed.TotalSeconds:F0} s");
        Directory.Delete(root, recursive: true);
        return survived == all.Count && chained ? 0 : 1;
    }

    public static int Saves()
    {
        Boot();
        var dir = Scratch("damage");
        var f = DamageProbe.Run(dir);
        Console.WriteLine($"damaged save files: {f.Survived} of {f.Files} loaded without losing another store or crashing " +
            $"({f.SetAside} set aside, {f.KeptInPlace} kept in place)");
        foreach (var failure in f.Failures.Take(20))
            Console.WriteLine("  " + failure);
        Directory.Delete(dir, recursive: true);
        return f.Failures.Count == 0 ? 0 : 1;
    }

    public static int Tables(string[] args)
    {
        var iterations = Count(args, 20_000);
        Boot();
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources", "Table");
        var files = Directory.GetFiles(resources, "*.bytes").Select(File.ReadAllBytes).ToArray();
        var asm = typeof(RecordBase).Assembly;
        var rng = new System.Random(10_000);
        var escaped = 0;
        var decoded = 0;
        double worstMs = 0;
        long worstBytes = 0, worstItems = 0;
        for (var i = 0; i < iterations; i++)
        {
            // Goes through the files in turn, so each gets a near equal share. The copy is made
            // before the byte count and clock are read and stays out of both figures.
            var bytes = Mutate(files[i % files.Length], rng);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            try
            {
                // A null result is a normal refusal and counts as neither decoded nor escaped.
                // Only an exception that leaves the reader fails the probe, and it is counted so
                // the run goes on.
                if (NrbfReader.TryRead(bytes, out var items, asm) is not null)
                    decoded++;
                worstItems = Math.Max(worstItems, items);
            }
            catch (Exception)
            {
                escaped++;
            }
            worstMs = Math.Max(worstMs, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            worstBytes = Math.Max(worstBytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var ok = escaped == 0 && worstMs < 2000 && worstBytes < 256L * 1024 * 1024;
        Console.WriteLine($"mutated table resources: {iterations}, {escaped} escaped an exception, {decoded} still decoded; " +
            $"slowest {worstMs:F1} ms, most allocated {worstBytes / 1024.0 / 1024.0:F1} MB, most items {worstItems} (limits 2 s, 256 MB)");
        // The shared-list check runs only when the mutation limits held, so a failure above ends
        // the probe without its line.
        return ok && SharedReferences() ? 0 : 1;
    }

    /// <summary>
    /// A stage table whose 2,000 records all point at one list of 60,000 numbers: small on disk, 120 million items if
    /// every reference were mapped on its own.
    /// </summary>
    static bool SharedReferences()
    {
        var shared = Enumerable.Range(0, 60_000).ToList();
        // All three fields of all records get the same list instance, not copies, which is what
        // makes the references shared.
        var records = Enumerable.Range(1, 2_000).Select(i => new StageRecord { index = i, spawnNpcIdx = shared, spawnNpcLv = shared, misstionIdx = shared }).ToList();
        var bytes = NrbfWriter.Serialize(records);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var t = Stopwatch.GetTimestamp();
        // Anything but a list of stage records becomes null here, prints as 0 records and fails
        // the check below.
        var back = NrbfReader.TryRead(bytes, out var items, typeof(RecordBase).Assembly) as List<StageRecord>;
        var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        var mb = (GC.GetAllocatedBytesForCurrentThread() - before) / 1024.0 / 1024.0;
        Console.WriteLine($"shared-reference stage table: {bytes.Length / 1024} KB, {back?.Count ?? 0} records, {items} items decoded in {ms:F1} ms, {mb:F1} MB allocated");
        return back is { Count: 2_000 } && ms < 2000 && mb < 256;
    }

    static byte[] Mutate(byte[] original, System.Random rng)
    {
        var b = (byte[])original.Clone();
        switch (rng.Next(4))
        {
            case 0:
                // The bound is drawn again at each test, so one to three bits flip: a second flip
                // happens two times in three, a third two times in nine.
                for (var k = 0; k < 1 + rng.Next(3); k++)
                    b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return b;
            case 1:
                // Keeps a random prefix, from empty up to one byte short of the whole.
                return original[..rng.Next(original.Length)];
            case 2:
                // Overwrites four bytes with the largest int, -1 or a random non-negative number.
                // The offset stops short of the end, so the write fits.
                BitConverter.GetBytes(rng.Next(3) switch { 0 => int.MaxValue, 1 => -1, _ => rng.Next() }).CopyTo(b, rng.Next(b.Length - 4));
                return b;
            default:
                // Replaces everything from a random offset to the end, but never the first 17
                // bytes. The input must be at least that long.
                rng.NextBytes(b.AsSpan(rng.Next(17, b.Length)));
                return b;
        }
    }

    static void Boot()
    {
        // Old roots are cleared before the new one is added, so tables come only from this folder.
        EngineLoop.Reset();
        Resources.Clear();
        Resources.AddRoot(Path.Combine(AppContext.BaseDirectory, "Resources"));
    }
}
