using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Moves an object: a UI element's anchored position (its depth z is left alone, so a dialog keeps its sort depth),
/// any other object's local position.
/// </summary>
public sealed class TweenPosition() : Tween<Vector3>(Interpolators.Vector3)
{
    public override Vector3 Value
    {
        get
        {
            if (Transform is RectTransform rt)
            {
                var p = rt.AnchoredPosition;
                return new Vector3(p.X, p.Y, rt.LocalPosition.Z);
            }
            return Transform.LocalPosition;
        }
        set
        {
            if (Transform is RectTransform rt)
                rt.AnchoredPosition = new Vector2(value.X, value.Y);
            else
                Transform.LocalPosition = value;
        }
    }

    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos) => BeginTo<TweenPosition>(go, duration, pos);
}
