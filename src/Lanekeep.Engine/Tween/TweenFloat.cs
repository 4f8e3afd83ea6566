namespace Lanekeep.Engine;

/// <summary>Counts a floating-point number; derive and override <see cref="Value"/> to show it.</summary>
public class TweenFloat() : Tween<float>(Interpolators.Float)
{
    public override float Value { get; set; }
}
