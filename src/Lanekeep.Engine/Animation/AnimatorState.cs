namespace Lanekeep.Engine;

/// <summary>A state of an animator controller: a clip played at a speed, its transitions and its behaviours.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorStateTransition> m_transitions = [];
    readonly List<Func<StateMachineBehaviour>> m_behaviours = [];

    internal AnimatorState(string name, AnimationClip? clip, int index)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Index = index;
    }

    public string Name { get; }

    public int NameHash { get; }

    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    internal int Index { get; }

    /// <summary>The clip's length in seconds (1 without a clip).</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;

    public bool IsLooping => Clip?.IsLooping ?? false;

    public IReadOnlyList<AnimatorStateTransition> Transitions => m_transitions;

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => m_behaviours;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        AnimatorController.StructureChanged();
        m_transitions.Add(t);
        return t;
    }

    /// <summary>Attaches a behaviour; every animator using the controller gets its own instance.</summary>
    public void AddBehaviour<T>() where T : StateMachineBehaviour, new() => m_behaviours.Add(static () => new T());

    public void AddBehaviour(Func<StateMachineBehaviour> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        m_behaviours.Add(factory);
    }
}
