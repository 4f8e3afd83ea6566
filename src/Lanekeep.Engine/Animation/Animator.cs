using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on layer 0: parameters (float, int, bool, trigger), transitions
/// (from any state first, then from the current state, in the order added), jumps by name, cross-fades, speed,
/// and state behaviours. Advanced in the engine's animation step by the frame time times <see cref="Speed"/>,
/// or by <see cref="Update"/>. Play and CrossFade take effect at the next update. A new state is entered when
/// a transition starts; the old one is left when it ends (at once for a zero-length transition).
/// </summary>
public sealed partial class Animator : EngineBehaviour
{
    AnimatorController? m_controller;
    readonly AnimatorParameterValues m_values = new();
    HashSet<int>? m_warned;
    string? m_lastName;
    StateMachineBehaviour[][] m_behaviours = [];
    readonly AnimatorPose m_pose = new();
    bool m_bound;
    AnimatorState? m_current;
    float m_time;
    AnimatorState? m_next;
    float m_nextTime;
    float m_fadeElapsed;
    float m_fadeDuration;
    AnimatorState? m_pending;
    float m_pendingTime;
    float m_pendingFade;

    // The last search that found no transition: its state, parameter values and controller structure, and the state
    // time from which an exit time could let one pass. While all stay so, the search would find none again.
    AnimatorState? m_quietState;
    int m_quietValues;
    int m_quietStructure;
    float m_quietUntil;

    static Animator() => StaticState.Register(() => PoseWhenNotDrawing = true);

    /// <summary>
    /// When false, animators advance their states, times and behaviour events as usual but leave the model's parts
    /// where they are while the platform draws nothing (headless battles, where no rule reads a posed part).
    /// </summary>
    public static bool PoseWhenNotDrawing { get; set; } = true;

    /// <summary>A stable hash of a state or parameter name (FNV-1a over the characters).</summary>
    public static int StringToHash(string name)
    {
        var h = 2166136261u;
        foreach (var ch in name ?? "")
        {
            h ^= ch;
            h *= 16777619u;
        }
        return (int)h;
    }

    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            if (ReferenceEquals(m_controller, value))
                return;
            m_pose.Restore();
            m_controller = value;
            m_bound = false;
        }
    }

    /// <summary>
    /// When false (the default), switching the animator or its object off puts the model back to its rest pose, and
    /// switching it on again starts over from the default state with default parameters (as a pooled model needs).
    /// </summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Multiplies the playback rate of every state; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public bool HasController => m_controller is not null;

    protected override void EngineUpdate() => Update(Time.DeltaTime);

    /// <summary>Puts parameters to their defaults, the machine to its default state, and re-reads the parts' rest pose.</summary>
    public void Rebind()
    {
        m_pose.Restore();
        m_bound = false;
        Bind();
    }

    void Bind()
    {
        if (m_bound || m_controller is null)
            return;
        m_bound = true;
        m_values.Reset(m_controller.Parameters);
        var states = m_controller.States;
        m_behaviours = new StateMachineBehaviour[states.Count][];
        for (var i = 0; i < states.Count; i++)
        {
            var f = states[i].BehaviourFactories;
            m_behaviours[i] = new StateMachineBehaviour[f.Count];
            for (var k = 0; k < f.Count; k++)
                m_behaviours[i][k] = f[k]();
        }
        m_pose.Bind(Transform, m_controller);
        m_current = null;
        m_next = null;
        m_pending = null;
        m_time = 0f;
        var start = m_controller.DefaultState;
        if (start is not null)
        {
            m_current = start;
            Notify(start, 0, m_time);
        }
    }

    /// <summary>Advances the machine by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>).</summary>
    public void Update(float deltaTime)
    {
        if (m_controller is null)
            return;
        Bind();
        if (m_current is null)
            return;
        ApplyPending();
        var dt = deltaTime * Speed;
        m_time += dt * m_current.Speed / m_current.Length;
        if (m_next is not null)
        {
            m_nextTime += dt * m_next.Speed / m_next.Length;
            m_fadeElapsed += dt;
            if (m_fadeElapsed >= m_fadeDuration)
                FinishTransition();
        }
        if (m_next is null)
        {
            var t = FindTransition();
            if (t is not null)
                StartTransition(t.Destination, t.Offset, t.Duration, t);
        }
        Notify(m_current, 1, m_time);
        if (m_next is not null)
            Notify(m_next, 1, m_nextTime);
        if (PoseWhenNotDrawing || EngineLoop.Platform.Graphics.IsDrawing)
            Pose();
    }

    void ApplyPending()
    {
        if (m_pending is null)
            return;
        var target = m_pending;
        m_pending = null;
        if (m_next is not null)
            FinishTransition();
        var time = m_pendingTime;
        if (float.IsNegativeInfinity(time))
        {
            if (ReferenceEquals(target, m_current))
                return;
            time = 0f;
        }
        StartTransition(target, time, m_pendingFade, null);
    }

    void StartTransition(AnimatorState destination, float offset, float duration, AnimatorStateTransition? by)
    {
        if (by is not null)
            m_values.ConsumeTriggers(m_controller!, by);
        m_next = destination;
        m_nextTime = offset;
        m_fadeElapsed = 0f;
        m_fadeDuration = MathF.Max(0f, duration);
        Notify(destination, 0, m_nextTime);
        if (m_fadeDuration <= 0f)
            FinishTransition();
    }

    void FinishTransition()
    {
        var old = m_current!;
        var oldTime = m_time;
        m_current = m_next;
        m_time = m_nextTime;
        m_next = null;
        Notify(old, 2, oldTime);
    }

    AnimatorStateTransition? FindTransition()
    {
        var structure = AnimatorController.StructureVersion;
        if (ReferenceEquals(m_quietState, m_current) && m_quietValues == m_values.Version && m_quietStructure == structure && m_time < m_quietUntil)
            return null;
        m_quietState = null;
        var until = float.PositiveInfinity;
        // Indexed loops: enumerating the read-only lists would allocate every frame.
        var any = m_controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && ReferenceEquals(t.Destination, m_current))
                continue;
            if (Passes(t, ref until))
                return t;
        }
        var own = m_current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Passes(t, ref until))
                return t;
        }
        m_quietState = m_current;
        m_quietValues = m_values.Version;
        m_quietStructure = structure;
        m_quietUntil = until;
        return null;
    }

    /// <summary>Whether <paramref name="t"/> may be taken now; one held back by its exit time lowers <paramref name="until"/> to it.</summary>
    bool Passes(AnimatorStateTransition t, ref float until)
    {
        if (t.HasExitTime && m_time < t.ExitTime)
        {
            until = MathF.Min(until, t.ExitTime);
            return false;
        }
        if (!t.HasExitTime && t.Conditions.Count == 0)
            return false;
        return m_values.Hold(m_controller!, t);
    }

    /// <summary>Tells a state's behaviours: 0 enter, 1 update, 2 exit.</summary>
    void Notify(AnimatorState state, int what, float time)
    {
        var list = m_behaviours[state.Index];
        if (list.Length == 0)
            return;
        var info = Info(state, time);
        foreach (var b in list)
        {
            try
            {
                switch (what)
                {
                    case 0: b.OnStateEnter(this, info, 0); break;
                    case 1: b.OnStateUpdate(this, info, 0); break;
                    default: b.OnStateExit(this, info, 0); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogError(e.ToString());
            }
        }
    }

    AnimatorStateInfo Info(AnimatorState s, float time) => new(s.Name, s.NameHash, time, s.Length, s.IsLooping, s.Speed * Speed);

    void Pose()
    {
        m_pose.Begin();
        if (m_next is null)
        {
            m_pose.Add(m_current!.Clip, m_time, 1f);
        }
        else
        {
            var w = m_fadeDuration > 0f ? Math.Clamp(m_fadeElapsed / m_fadeDuration, 0f, 1f) : 1f;
            m_pose.Add(m_current!.Clip, m_time, 1f - w);
            m_pose.Add(m_next.Clip, m_nextTime, w);
        }
        m_pose.Apply();
    }

    /// <summary>The state playing on layer 0 (the source while a cross-fade runs); default on other layers or without a controller.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        Bind();
        return layerIndex == 0 && m_current is not null ? Info(m_current, m_time) : default;
    }

    /// <summary>The state a cross-fade leads to; default when none runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        layerIndex == 0 && m_next is not null ? Info(m_next, m_nextTime) : default;

    public bool IsInTransition(int layerIndex) => layerIndex == 0 && m_next is not null;

    public bool HasState(int layerIndex, int stateNameHash) => layerIndex == 0 && m_controller?.FindState(stateNameHash) is not null;

    /// <summary>
    /// Jumps to a state at the next update. Without a time, a state already playing keeps playing and another
    /// starts at 0; with a time the state (re)starts there. An unknown state logs a warning and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(StringToHash(stateName), stateName, layer, normalizedTime, 0f);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(stateNameHash, null, layer, normalizedTime, 0f);

    /// <summary>Cross-fades to a state over <paramref name="seconds"/> from the next update.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(StringToHash(stateName), stateName, layer, normalizedTime, seconds);

    /// <summary>Cross-fades over a share of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(StringToHash(stateName), stateName, layer, normalizedTime, normalizedDuration * (m_current?.Length ?? 1f));

    void Request(int hash, string? name, int layer, float normalizedTime, float fade)
    {
        if (m_controller is null || layer > 0)
            return;
        var state = m_controller.FindState(hash);
        if (state is null)
        {
            Debug.LogWarning("animator state not found: " + (name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return;
        }
        m_pending = state;
        m_pendingTime = normalizedTime;
        m_pendingFade = fade;
    }

    /// <summary>This animator's instance of a behaviour type on any state, or null.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        Bind();
        foreach (var list in m_behaviours)
        {
            foreach (var b in list)
            {
                if (b is T t)
                    return t;
            }
        }
        return null;
    }

    protected override void OnDisable()
    {
        if (KeepStateOnDisable)
            return;
        m_pose.Restore();
        m_bound = false;
    }

    protected override void OnDestroy() => m_pose.Restore();
}
