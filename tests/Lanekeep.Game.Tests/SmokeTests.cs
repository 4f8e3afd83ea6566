/*
 * Checks that the type Manager comes from the assembly named Lanekeep.Game.
 */
namespace Lanekeep.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void GameAssemblyLoads() => Assert.Equal("Lanekeep.Game", typeof(Manager).Assembly.GetName().Name);
}
