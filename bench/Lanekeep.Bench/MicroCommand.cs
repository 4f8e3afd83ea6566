using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Lanekeep.Bench;

/// <summary>
/// "bench -- micro [--short]": the micro figures through BenchmarkDotNet, run in this process (no generated project
/// to build), with the memory diagnoser. "--short" takes fewer iterations for a quick look.
/// </summary>
public static class MicroCommand
{
    public static int Run(string[] args)
    {
        var job = (args.Contains("--short") ? Job.ShortRun : Job.Default).WithToolchain(InProcessEmitToolchain.Instance);
        var config = ManualConfig.CreateMinimumViable()
            .AddJob(job)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "lanekeep-bench", "BenchmarkDotNet.Artifacts"));
        var summary = BenchmarkRunner.Run<MicroBenchmarks>(config);
        return summary.HasCriticalValidationErrors || summary.Reports.Any(r => !r.Success) ? 1 : 0;
    }
}
