/*
 * Runs the damage probe in the environment's own folder and checks its tally of damaged files.
 */
using Lanekeep.SaveCrashChild;
using Xunit.Abstractions;

namespace Lanekeep.Game.Tests.Save;

/// <summary>The short form of the damaged-save probe (the long one is bench -- probe-saves).</summary>
public class DamagedSaveProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void DamagingOneStoreNeverLosesAnotherOrCrashes()
    {
        using var env = new SaveTestEnv();
        // Stride 23 keeps the run short, and the count check below ensures that it still damages
        // more than 100 files.
        var f = DamageProbe.Run(Path.Combine(env.dir, "probe"), stride: 23);
        output.WriteLine($"{f.Files} damaged files: {f.Survived} survived, {f.SetAside} set aside, {f.KeptInPlace} kept in place");
        Assert.Empty(f.Failures);
        Assert.Equal(f.Files, f.Survived);
        Assert.True(f.Files > 100);
        Assert.True(f.SetAside > 0);
    }
}
