namespace Lanekeep.Game;

/// <summary>A state with its integer weight.</summary>
public class StateRate<TState> where TState : struct, Enum
{
    public TState state;
    public int rate;
}
