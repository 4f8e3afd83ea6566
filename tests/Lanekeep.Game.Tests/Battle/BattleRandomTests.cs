/*
 * Checks that battle choices depend on BattleRandom's seed and not on the engine's general random
 * state, and that a battle given no seed derives the same one whenever the game is seeded alike.
 */
namespace Lanekeep.Game.Tests.Battle;

public class BattleRandomTests
{
    static List<eAI_KIND> Picks(int battleSeed, int gameSeed)
    {
        Lanekeep.Engine.Random.InitState(gameSeed);
        BattleRandom.Seed(battleSeed);
        var rates = new StateRateList<eAI_KIND>();
        rates.AddState(eAI_KIND.normal, 1);
        rates.AddState(eAI_KIND.attack, 1);
        rates.AddState(eAI_KIND.defence, 1);
        return [.. Enumerable.Range(0, 40).Select(_ => rates.GetRandomState()!.state)];
    }

    [Fact]
    public void WeightedChoicesFollowTheBattleSeedAlone()
    {
        var first = Picks(9, 1);
        Assert.Equal(first, Picks(9, 12345));
        // With equal weights, 40 picks reach all three kinds, which rules out a source stuck on
        // one value passing the equality above.
        Assert.Equal(3, first.Distinct().Count());
        Assert.NotEqual(first, Picks(10, 1));
    }

    [Fact]
    public void ABattleSeedsItsRandomSourceFromTheGamesOwnWhenNoneIsGiven()
    {
        var a = new BattleKit(seed: 21);
        a.UntilPlay();
        var seed = a.logic!.battleSeed;
        var b = new BattleKit(seed: 21);
        b.UntilPlay();
        Assert.Equal(seed, b.logic!.battleSeed);
        Assert.Equal(seed, BattleRandom.seed);
    }
}
