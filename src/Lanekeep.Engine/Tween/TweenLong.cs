namespace Lanekeep.Engine;

/// <summary>
/// Counts a 64-bit integer (currency counters) in double precision, landing exactly on the end value; derive and
/// override <see cref="Value"/> to show it.
/// </summary>
public class TweenLong() : Tween<long>(Interpolators.Long)
{
    public override long Value { get; set; }
}
