/*
 * Tests the weighted state list that commanders pick their next state from. List builds one from
 * pairs, and Expected works out the right pick for a given draw independently. The tests on
 * drawing seed BattleRandom, note what it yields, seed it again and run the list, so they can tell
 * both which state was picked and how many draws were used. The last test covers adding, changing
 * and removing weights.
 */
using S = Lanekeep.Game.EnemyAI.eSTATE;

namespace Lanekeep.Game.Tests.AI;

public class StateRateListTests
{
    static StateRateList<S> List(params (S state, int rate)[] entries)
    {
        var list = new StateRateList<S>();
        foreach (var (state, rate) in entries)
            list.AddState(state, rate);
        return list;
    }

    /// <summary>The first state whose running total of positive weights exceeds r, worked out here on its own.</summary>
    static S? Expected((S state, int rate)[] entries, int r)
    {
        // With weights 70, 15 and 70, draws 0 to 69 give the first state, 70 to 84 the second and
        // 85 to 154 the third. A negative weight counts as 0: for -40, 3 and 9 the sum is 12,
        // draws 0 to 2 give the second state and 3 to 11 the third.
        var total = 0;
        foreach (var (state, rate) in entries)
        {
            total += Math.Max(0, rate);
            if (r < total)
                return state;
        }
        return null;
    }

    public static TheoryData<int, (S, int)[]> Weights => new()
    {
        { 5, [(S.spawn_npc, 70), (S.up_mplv, 15), (S.use_npc_heal, 70)] },
        { 6, [(S.spawn_npc, 50), (S.up_mplv, 25), (S.use_tower_heal, 50)] },
        { 7, [(S.spawn_npc, 1), (S.up_mplv, 0), (S.use_npc_heal, 1)] },
        { 8, [(S.spawn_npc, -40), (S.up_mplv, 3), (S.idle, 9)] },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void EachPickTakesOneDrawFromTheBattleStreamOverTheSumOfWeights(int seed, (S, int)[] entries)
    {
        var sum = entries.Sum(e => Math.Max(0, e.Item2));
        BattleRandom.Seed(seed);
        // ToList forces the 200 draws to happen here. Left lazy, they would run only at the
        // comparison, after the stream has been seeded again, and the marker draw below would be
        // taken too early.
        var expected = Enumerable.Range(0, 200).Select(_ => Expected(entries, BattleRandom.Range(0, sum))).ToList();
        var after = BattleRandom.Range(0, 1 << 30);

        BattleRandom.Seed(seed);
        var list = List(entries);
        var picks = Enumerable.Range(0, 200).Select(_ => list.GetRandomState()?.state).ToList();
        Assert.Equal(expected, picks);
        // Exactly one draw per pick: the stream continues where the reference left it.
        Assert.Equal(after, BattleRandom.Range(0, 1 << 30));
    }

    [Theory]
    [InlineData(0, 0, 5, S.use_npc_heal)]
    [InlineData(0, 7, 0, S.up_mplv)]
    [InlineData(-3, 0, 1, S.use_npc_heal)]
    public void OnlyPositiveWeightsAreEverPicked(int a, int b, int c, S only)
    {
        BattleRandom.Seed(3);
        // With weights -3, 0 and 1 the sum must come to 1. If the negative weight were added as it
        // stands, the sum would be -2 and the last state could not be drawn properly.
        var list = List((S.spawn_npc, a), (S.up_mplv, b), (S.use_npc_heal, c));
        Assert.All(Enumerable.Range(0, 100), _ => Assert.Equal(only, list.GetRandomState()!.state));
    }

    [Fact]
    public void NoPositiveWeightPicksNothingAndDrawsNothing()
    {
        BattleRandom.Seed(4);
        var next = BattleRandom.Range(0, 1 << 30);
        BattleRandom.Seed(4);
        // An empty list and a list without a positive weight both give null, and neither may use
        // up a draw, or the stream would no longer continue with next.
        Assert.Null(List().GetRandomState());
        Assert.Null(List((S.spawn_npc, 0), (S.up_mplv, -2)).GetRandomState());
        Assert.Equal(next, BattleRandom.Range(0, 1 << 30));
    }

    [Fact]
    public void AGivenSourceIsUsedInsteadOfTheBattleStream()
    {
        BattleRandom.Seed(4);
        var next = BattleRandom.Range(0, 1 << 30);
        BattleRandom.Seed(4);
        var list = List((S.spawn_npc, 10), (S.up_mplv, 10));
        var asked = new List<(int, int)>();
        // The source is asked for a number from 0 up to the sum of 20. The first state covers 0 to
        // 9, so 10 is the lowest draw that gives the second, and the 9 used below is the highest
        // that still gives the first.
        Assert.Equal(S.up_mplv, list.GetRandomState((low, high) => { asked.Add((low, high)); return 10; })!.state);
        Assert.Equal(S.spawn_npc, list.GetRandomState((_, _) => 9)!.state);
        Assert.Equal([(0, 20)], asked);
        Assert.Equal(next, BattleRandom.Range(0, 1 << 30));
    }

    [Fact]
    public void AddKeepsTheFirstRateAndChangesClampAtZero()
    {
        // The second entry for spawn_npc is ignored: its rate stays 70 and becomes neither 5 nor
        // 75.
        var list = List((S.spawn_npc, 70), (S.spawn_npc, 5), (S.up_mplv, 15));
        Assert.Equal([(S.spawn_npc, 70), (S.up_mplv, 15)], list.m_list.Select(e => (e.state, e.rate)));
        list.AddStateRate(S.spawn_npc, -100);
        list.SetStateRate(S.up_mplv, -1);
        // Changing the rate of a state that is not in the list does nothing; neither AddStateRate
        // nor SetStateRate creates an entry.
        list.AddStateRate(S.use_npc_heal, 30);
        list.SetStateRate(S.use_tower_heal, 30);
        Assert.Equal([(S.spawn_npc, 0), (S.up_mplv, 0)], list.m_list.Select(e => (e.state, e.rate)));
        // The clamped value is what is stored: 70 - 100 was kept as 0, so adding 25 gives 25 and
        // not -5.
        list.AddStateRate(S.spawn_npc, 25);
        list.RemoveState(S.up_mplv);
        // Removing a state that is not in the list is allowed and leaves the rest as it was.
        list.RemoveState(S.idle);
        Assert.Equal([(S.spawn_npc, 25)], list.m_list.Select(e => (e.state, e.rate)));
    }
}
