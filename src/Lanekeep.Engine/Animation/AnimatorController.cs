namespace Lanekeep.Engine;

/// <summary>
/// The state machine shared by every animator of a model: parameters, states (the first added is the default),
/// transitions from states and from any state. Build it once per template; each <see cref="Animator"/> keeps its
/// own parameter values, time and behaviour instances.
/// </summary>
public sealed class AnimatorController(string name = "Controller")
{
    readonly List<AnimatorControllerParameter> m_parameters = [];
    readonly List<AnimatorState> m_states = [];
    readonly List<AnimatorStateTransition> m_anyState = [];
    readonly Dictionary<int, AnimatorControllerParameter> m_paramByHash = [];
    readonly Dictionary<int, AnimatorState> m_stateByHash = [];

    public string Name { get; } = name;

    /// <summary>Counts changes to any controller's parameters, transitions or conditions (animators re-test then).</summary>
    internal static int StructureVersion { get; private set; }

    internal static void StructureChanged() => StructureVersion++;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => m_parameters;

    public IReadOnlyList<AnimatorState> States => m_states;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => m_anyState;

    public AnimatorState? DefaultState { get; set; }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var hash = Animator.StringToHash(name);
        if (m_paramByHash.TryGetValue(hash, out var existing))
        {
            if (existing.Type != type)
                throw new ArgumentException($"parameter '{name}' already exists as {existing.Type}", nameof(name));
            return existing;
        }
        var p = new AnimatorControllerParameter(name, type, m_parameters.Count);
        StructureChanged();
        m_parameters.Add(p);
        m_paramByHash[hash] = p;
        return p;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var hash = Animator.StringToHash(name);
        if (m_stateByHash.ContainsKey(hash))
            throw new ArgumentException($"state '{name}' already exists", nameof(name));
        var s = new AnimatorState(name, clip, m_states.Count);
        m_states.Add(s);
        m_stateByHash[hash] = s;
        DefaultState ??= s;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        StructureChanged();
        m_anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    public AnimatorState? FindState(int nameHash) => m_stateByHash.GetValueOrDefault(nameHash);

    internal AnimatorControllerParameter? FindParameter(int nameHash) => m_paramByHash.GetValueOrDefault(nameHash);
}
