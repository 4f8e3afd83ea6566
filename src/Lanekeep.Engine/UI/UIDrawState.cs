using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>What a subtree is drawn with: accumulated alpha, desaturation, a pixel offset and the clip rectangle.</summary>
public struct UIDrawState
{
    public float Alpha;
    public float Desaturate;
    public Vector2 Offset;
    public Rect Clip;

    /// <summary>Applies the subtree's alpha and desaturation to a colour.</summary>
    public readonly Color Apply(Color c)
    {
        if (Desaturate > 0f)
        {
            var l = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
            c = new Color(c.R + (l - c.R) * Desaturate, c.G + (l - c.G) * Desaturate, c.B + (l - c.B) * Desaturate, c.A);
        }
        return c.A == 1f && Alpha == 1f ? c : c with { A = c.A * Alpha };
    }

    public readonly Rect Shift(Rect r) => Offset == Vector2.Zero ? r : new Rect(r.X + Offset.X, r.Y + Offset.Y, r.Width, r.Height);
}
