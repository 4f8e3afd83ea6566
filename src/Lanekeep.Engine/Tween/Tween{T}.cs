namespace Lanekeep.Engine;

/// <summary>
/// A tween of one value from <see cref="From"/> to <see cref="To"/>: the play position, eased and curved, picks the
/// value through the interpolator, and the ends of the play land exactly on <see cref="From"/> and <see cref="To"/>.
/// A derived tween says where the value lives (<see cref="Value"/>).
/// </summary>
public abstract class Tween<T> : UITweener where T : struct
{
    readonly Func<T, T, float, T> m_interpolate;

    /// <param name="interpolate">Blends two values by a factor (0 = first, 1 = second; may leave 0..1).</param>
    /// <param name="start">The initial <see cref="From"/> and <see cref="To"/>.</param>
    protected Tween(Func<T, T, float, T> interpolate, T start = default)
    {
        m_interpolate = interpolate;
        From = start;
        To = start;
    }

    public T From { get; set; }

    public T To { get; set; }

    /// <summary>The tweened value as it is on the target now.</summary>
    public abstract T Value { get; set; }

    /// <summary>The value at an eased play factor.</summary>
    public T Evaluate(float factor) => factor == 1f ? To : factor == 0f ? From : m_interpolate(From, To, factor);

    protected override void OnUpdate(float factor, bool isFinished) => Value = Evaluate(factor);

    /// <summary>
    /// Gets or adds a <typeparamref name="TTween"/> on the object and plays it from the object's current value to
    /// <paramref name="target"/> over <paramref name="duration"/> seconds (0 or less shows the target at once).
    /// </summary>
    protected static TTween BeginTo<TTween>(GameObject go, float duration, T target) where TTween : Tween<T>, new()
    {
        var tween = Begin<TTween>(go, duration);
        tween.From = tween.Value;
        tween.To = target;
        return FinishIfInstant(tween, duration);
    }
}
