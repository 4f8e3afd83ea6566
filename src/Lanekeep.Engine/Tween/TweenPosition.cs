using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Moves an object: a UI element's anchored position (its depth z is left alone, so a dialog keeps its sort depth),
/// any other object's local position.
/// </summary>
public sealed class TweenPosition() : Tween<Vector3>(Interpolators.Vector3)
{
    public override Vector3 value
    {
        get
        {
            if (transform is RectTransform rt)
            {
                var p = rt.anchoredPosition;
                return new Vector3(p.X, p.Y, rt.localPosition.Z);
            }
            return transform.localPosition;
        }
        set
        {
            if (transform is RectTransform rt)
                rt.anchoredPosition = new Vector2(value.X, value.Y);
            else
                transform.localPosition = value;
        }
    }

    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos) => BeginTo<TweenPosition>(go, duration, pos);
}
