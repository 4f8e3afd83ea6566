using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>What a subtree is drawn with: accumulated alpha, desaturation, a pixel offset and the clip rectangle.</summary>
public struct UIDrawState
{
    public float alpha;
    public float desaturate;
    public Vector2 offset;
    public Rect clip;

    /// <summary>Applies the subtree's alpha and desaturation to a colour.</summary>
    public readonly Color Apply(Color c)
    {
        if (desaturate > 0f)
        {
            var l = c.r * 0.299f + c.g * 0.587f + c.b * 0.114f;
            c = new Color(c.r + (l - c.r) * desaturate, c.g + (l - c.g) * desaturate, c.b + (l - c.b) * desaturate, c.a);
        }
        return c.a == 1f && alpha == 1f ? c : c with { a = c.a * alpha };
    }

    public readonly Rect Shift(Rect r) => offset == Vector2.Zero ? r : new Rect(r.x + offset.X, r.y + offset.Y, r.width, r.height);
}
