namespace Lanekeep.Game;

/// <summary>Weighted random choice of a state (the enemy commander uses it with its own state enumeration).</summary>
public class StateRateList<TState> where TState : struct, Enum
{
    public List<StateRate<TState>> m_list = [];

    static bool Same(TState a, TState b) => EqualityComparer<TState>.Default.Equals(a, b);

    StateRate<TState>? Find(TState state)
    {
        foreach (var e in m_list)
        {
            if (Same(e.state, state))
                return e;
        }
        return null;
    }

    /// <summary>Adds the state unless it is present (a present state keeps its rate).</summary>
    public void AddState(TState state, int rate)
    {
        if (Find(state) is null)
            m_list.Add(new StateRate<TState> { state = state, rate = rate });
    }

    public void SetStateRate(TState state, int rate)
    {
        var e = Find(state);
        if (e is not null)
            e.rate = Math.Max(rate, 0);
    }

    public void AddStateRate(TState state, int addRate)
    {
        var e = Find(state);
        if (e is not null)
            e.rate = Math.Max(0, e.rate + addRate);
    }

    public void RemoveState(TState state)
    {
        var e = Find(state);
        if (e is not null)
            m_list.Remove(e);
    }

    /// <summary>Draws r in [0, sum) from the battle's random source and returns the first entry whose running total exceeds it; null when no weight is positive.</summary>
    public StateRate<TState>? GetRandomState() => GetRandomState(s_battleRange);

    static readonly Func<int, int, int> s_battleRange = BattleRandom.Range;

    /// <summary>The same pick with r drawn by <paramref name="range"/> (an integer in [low, high)).</summary>
    public StateRate<TState>? GetRandomState(Func<int, int, int> range)
    {
        var sum = 0;
        foreach (var e in m_list)
            sum += Math.Max(0, e.rate);
        var r = sum > 0 ? range(0, sum) : 0;
        var total = 0;
        foreach (var e in m_list)
        {
            total += Math.Max(0, e.rate);
            if (r < total)
                return e;
        }
        return null;
    }
}
