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
        var f = DamageProbe.Run(Path.Combine(env.dir, "probe"), stride: 23);
        output.WriteLine($"{f.files} damaged files: {f.survived} survived, {f.setAside} set aside, {f.keptInPlace} kept in place");
        Assert.Empty(f.failures);
        Assert.Equal(f.files, f.survived);
        Assert.True(f.files > 100);
        Assert.True(f.setAside > 0);
    }
}
