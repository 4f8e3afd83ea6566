namespace Lanekeep.Engine;

/// <summary>
/// A move to another state, taken when every condition holds and, with <see cref="HasExitTime"/>, the source
/// state's normalised time has reached <see cref="ExitTime"/>. A transition without conditions needs an exit time.
/// </summary>
public sealed class AnimatorStateTransition
{
    readonly List<AnimatorCondition> m_conditions = [];

    internal AnimatorStateTransition(AnimatorState destination)
    {
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => m_conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds (0 switches at once).</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        m_conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
