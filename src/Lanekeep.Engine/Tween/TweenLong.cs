namespace Lanekeep.Engine;

/// <summary>
/// Counts a 64-bit integer (currency counters). The base computes in double precision, so the end value is exact;
/// derive and override <see cref="value"/> or OnUpdate to show it.
/// </summary>
public class TweenLong : UITweener
{
    public long from { get; set; }

    public long to { get; set; }

    public virtual long value { get; set; }

    protected override void OnUpdate(float factor, bool isFinished) =>
        value = isFinished && factor >= 1f ? to : (long)(from + (double)(to - from) * factor);
}
