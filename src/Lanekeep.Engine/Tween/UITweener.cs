namespace Lanekeep.Engine;

/// <summary>
/// Base of tweens: a play position (<see cref="TweenFactor"/>, 0 = start, 1 = end) advanced by the engine every
/// frame while the component is enabled, so <c>enabled</c> means "running". A finished Once play disables the tween
/// and then raises <see cref="OnFinished"/> once; a callback may start it again.
/// <list type="bullet">
/// <item><see cref="PlayForward"/> / <see cref="PlayReverse"/> continue from the current position towards 1 / 0.</item>
/// <item><see cref="ResetToBeginning"/> puts the tween at 0 facing forward, shows that state and re-arms the delay,
/// so reset + play forward always plays the whole animation.</item>
/// <item><see cref="Delay"/> waits before the first movement after a reset (or after <see cref="Begin{T}"/>).</item>
/// </list>
/// </summary>
public abstract class UITweener : EngineBehaviour
{
    float m_duration = 1f;
    float m_factor;
    int m_direction = 1;
    bool m_playStarted;
    float m_delayLeft;

    static UITweener() => StaticState.Register(() => Current = null);

    /// <summary>The tween whose finished event is being raised.</summary>
    public static UITweener? Current { get; private set; }

    public TweenMethod Method { get; set; }

    /// <summary>Applied after <see cref="Method"/>; maps 0..1 to the value factor (may leave 0..1 to overshoot).</summary>
    public AnimationCurve? AnimationCurve { get; set; }

    public TweenStyle Style { get; set; }

    /// <summary>Plays in real time, unaffected by the game's time scale (default, so UI animates while paused).</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Seconds to wait after a reset before the tween starts moving.</summary>
    public float Delay { get; set; }

    /// <summary>Seconds for one play from 0 to 1 (0 jumps to the end on the next frame).</summary>
    public float Duration
    {
        get => m_duration;
        set => m_duration = MathF.Max(0f, value);
    }

    /// <summary>Raised each time a Once play reaches its end (listeners run in the order they were added).</summary>
    public UIEvent OnFinished { get; } = new();

    /// <summary>Current play position, 0 = beginning, 1 = end.</summary>
    public float TweenFactor
    {
        get => m_factor;
        set => m_factor = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>+1 while playing forward, −1 while playing in reverse.</summary>
    public int Direction => m_direction;

    /// <summary>Play position change per second, signed by the direction.</summary>
    public float AmountPerDelta => (m_duration > 0f ? 1f / m_duration : 1000f) * m_direction;

    public void AddOnFinished(Action callback) => OnFinished.AddListener(callback);

    public void SetOnFinished(Action callback)
    {
        OnFinished.RemoveAllListeners();
        OnFinished.AddListener(callback);
    }

    public void RemoveOnFinished(Action callback) => OnFinished.RemoveListener(callback);

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        m_direction = forward ? 1 : -1;
        Enabled = true;
    }

    /// <summary>Returns to the beginning (factor 0, forward), shows it and re-arms the delay; does not start playing.</summary>
    public void ResetToBeginning()
    {
        m_playStarted = false;
        m_direction = 1;
        m_factor = 0f;
        Sample(0f, false);
    }

    /// <summary>Jumps to the end (factor 1) and shows it, ready for a reverse play.</summary>
    public void ResetToEnd()
    {
        m_playStarted = false;
        m_factor = 1f;
        Sample(1f, false);
    }

    /// <summary>Shows the state at a play position (eased and curved) without moving the tween.</summary>
    public void Sample(float factor, bool isFinished)
    {
        var t = Math.Clamp(factor, 0f, 1f);
        t = Ease(Method, t);
        if (AnimationCurve is { } curve)
            t = curve.Evaluate(t);
        OnUpdate(t, isFinished);
    }

    public static float Ease(TweenMethod method, float t) => method switch
    {
        TweenMethod.EaseIn => t * t * t,
        TweenMethod.EaseOut => 1f - (1f - t) * (1f - t) * (1f - t),
        TweenMethod.EaseInOut => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f,
        TweenMethod.EaseOutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
        _ => t,
    };

    /// <summary>Applies the eased factor to the target.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    protected override void EngineUpdate() => Advance(IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Moves the play position by <paramref name="dt"/> seconds (called by the engine each frame).</summary>
    public void Advance(float dt)
    {
        if (!m_playStarted)
        {
            m_playStarted = true;
            m_delayLeft = Delay;
        }
        if (m_delayLeft > 0f)
        {
            if (dt < m_delayLeft)
            {
                m_delayLeft -= dt;
                return;
            }
            dt -= m_delayLeft;
            m_delayLeft = 0f;
        }
        m_factor += AmountPerDelta * dt;
        switch (Style)
        {
            case TweenStyle.Loop:
                if (m_factor > 1f || m_factor < 0f)
                    m_factor -= MathF.Floor(m_factor);
                break;
            case TweenStyle.PingPong:
                while (m_factor > 1f || m_factor < 0f)
                {
                    m_factor = m_factor > 1f ? 2f - m_factor : -m_factor;
                    m_direction = -m_direction;
                }
                break;
            default:
                if (m_duration <= 0f || (m_factor >= 1f && m_direction > 0) || (m_factor <= 0f && m_direction < 0))
                {
                    m_factor = m_direction > 0 ? 1f : 0f;
                    Sample(m_factor, true);
                    Finish();
                    return;
                }
                break;
        }
        Sample(m_factor, false);
    }

    void Finish()
    {
        // Disabled before the callbacks so that a callback can play the tween again.
        Enabled = false;
        if (OnFinished.ListenerCount == 0)
            return;
        var previous = Current;
        Current = this;
        try
        {
            OnFinished.Invoke();
        }
        finally
        {
            Current = previous;
        }
    }

    /// <summary>
    /// Gets or adds a tween of type T on an object and starts it from the beginning over <paramref name="duration"/>
    /// seconds (style Once, forward). The caller sets the from/to values.
    /// </summary>
    public static T Begin<T>(GameObject go, float duration, float delay = 0f) where T : UITweener, new()
    {
        var comp = go.GetComponent<T>() ?? go.AddComponent<T>();
        comp.m_playStarted = false;
        comp.m_factor = 0f;
        comp.m_direction = 1;
        comp.Duration = duration;
        comp.Delay = delay;
        comp.Style = TweenStyle.Once;
        comp.Enabled = true;
        return comp;
    }

    /// <summary>For the typed Begin helpers: a non-positive duration shows the end at once and stops.</summary>
    protected static T FinishIfInstant<T>(T comp, float duration) where T : UITweener
    {
        if (duration <= 0f)
        {
            comp.m_factor = 1f;
            comp.Sample(1f, true);
            comp.Enabled = false;
        }
        return comp;
    }
}
