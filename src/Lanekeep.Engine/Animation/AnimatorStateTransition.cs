namespace Lanekeep.Engine;

/// <summary>
/// A move to another state, taken when every condition holds and, with <see cref="HasExitTime"/>, the source
/// state's normalised time has reached <see cref="ExitTime"/>. A transition without conditions needs an exit time.
/// </summary>
public sealed class AnimatorStateTransition
{
    readonly List<AnimatorCondition> m_conditions = [];
    bool m_hasExitTime;
    float m_exitTime = 1f;
    bool m_canTransitionToSelf;

    internal AnimatorStateTransition(AnimatorState destination)
    {
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => m_conditions;

    public bool HasExitTime
    {
        get => m_hasExitTime;
        set
        {
            m_hasExitTime = value;
            AnimatorController.StructureChanged();
        }
    }

    /// <summary>Normalised time of the source state at which the transition may be taken.</summary>
    public float ExitTime
    {
        get => m_exitTime;
        set
        {
            m_exitTime = value;
            AnimatorController.StructureChanged();
        }
    }

    /// <summary>Cross-fade length in seconds (0 switches at once).</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf
    {
        get => m_canTransitionToSelf;
        set
        {
            m_canTransitionToSelf = value;
            AnimatorController.StructureChanged();
        }
    }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        AnimatorController.StructureChanged();
        m_conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
