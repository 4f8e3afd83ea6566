namespace Lanekeep.Engine;

/// <summary>
/// A tween of one value from <see cref="from"/> to <see cref="to"/>: the play position, eased and curved, picks the
/// value through the interpolator, and the ends of the play land exactly on <see cref="from"/> and <see cref="to"/>.
/// A derived tween says where the value lives (<see cref="value"/>).
/// </summary>
public abstract class Tween<T> : UITweener where T : struct
{
    readonly Func<T, T, float, T> m_interpolate;

    /// <param name="interpolate">Blends two values by a factor (0 = first, 1 = second; may leave 0..1).</param>
    /// <param name="start">The initial <see cref="from"/> and <see cref="to"/>.</param>
    protected Tween(Func<T, T, float, T> interpolate, T start = default)
    {
        m_interpolate = interpolate;
        from = start;
        to = start;
    }

    public T from { get; set; }

    public T to { get; set; }

    /// <summary>The tweened value as it is on the target now.</summary>
    public abstract T value { get; set; }

    /// <summary>The value at an eased play factor.</summary>
    public T Evaluate(float factor) => factor == 1f ? to : factor == 0f ? from : m_interpolate(from, to, factor);

    protected override void OnUpdate(float factor, bool isFinished) => value = Evaluate(factor);

    /// <summary>
    /// Gets or adds a <typeparamref name="TTween"/> on the object and plays it from the object's current value to
    /// <paramref name="target"/> over <paramref name="duration"/> seconds (0 or less shows the target at once).
    /// </summary>
    protected static TTween BeginTo<TTween>(GameObject go, float duration, T target) where TTween : Tween<T>, new()
    {
        var tween = Begin<TTween>(go, duration);
        tween.from = tween.value;
        tween.to = target;
        return FinishIfInstant(tween, duration);
    }
}
