namespace Lanekeep.Engine;

/// <summary>Counts a floating-point number; derive and override <see cref="value"/> or OnUpdate to show it.</summary>
public class TweenFloat : UITweener
{
    public float from { get; set; }

    public float to { get; set; }

    public virtual float value { get; set; }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;
}
