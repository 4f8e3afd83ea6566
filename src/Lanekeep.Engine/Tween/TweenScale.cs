using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Scales an object's local scale (a UI element scales about its pivot).</summary>
public sealed class TweenScale() : Tween<Vector3>(Interpolators.Vector3, Vector3.One)
{
    public override Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public static TweenScale Begin(GameObject go, float duration, Vector3 scale) => BeginTo<TweenScale>(go, duration, scale);
}
