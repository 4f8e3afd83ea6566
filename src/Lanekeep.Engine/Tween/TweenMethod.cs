namespace Lanekeep.Engine;

/// <summary>The easing applied to the play position before the optional curve.</summary>
public enum TweenMethod
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,

    /// <summary>Overshoots a little, then settles (a popping dialog).</summary>
    EaseOutBack,
}
