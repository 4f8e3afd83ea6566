using System.Diagnostics;

namespace Lanekeep.Bench;

/// <summary>
/// CPU time used, for figures that hold up when other work shares the machine: the whole process (software GL
/// rasterises on its own threads) and the calling thread alone. The thread figure reads /proc and is 0 elsewhere.
/// </summary>
static class CpuClock
{
    public static double ProcessMs() => Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;

    public static double ThreadMs()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            // Fields after the name in parentheses: state is the 3rd field, utime and stime the 14th and 15th.
            var rest = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var ticks = long.Parse(rest[11], System.Globalization.CultureInfo.InvariantCulture) + long.Parse(rest[12], System.Globalization.CultureInfo.InvariantCulture);
            return ticks * 10.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return 0;
        }
    }
}
