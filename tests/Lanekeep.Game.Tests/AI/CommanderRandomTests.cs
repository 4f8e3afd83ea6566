/*
 * Checks that CommanderRandom yields BattleRandom's sequence for an equal seed, holds its own
 * state, and returns the low bound for an empty or reversed range.
 */
namespace Lanekeep.Game.Tests.AI;

public class CommanderRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(77)]
    [InlineData(-5)]
    public void ItMatchesTheBattleGeneratorForOneSeedWithoutTouchingIt(int seed)
    {
        BattleRandom.Seed(seed);
        var reference = Enumerable.Range(0, 100).Select(i => BattleRandom.Range(0, 3 + i)).ToList();
        BattleRandom.Seed(1234);
        // Notes the shared stream's first draw; after reseeding, the private draws must leave it
        // unchanged.
        var next = BattleRandom.Range(0, 1 << 30);
        BattleRandom.Seed(1234);
        var own = new CommanderRandom(seed);
        Assert.Equal(reference, Enumerable.Range(0, 100).Select(i => own.Range(0, 3 + i)));
        Assert.Equal(next, BattleRandom.Range(0, 1 << 30));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void AnEmptyRangeGivesItsLowEnd(int low, int high) => Assert.Equal(low, new CommanderRandom(1).Range(low, high));
}
