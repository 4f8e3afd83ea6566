using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>A soft round shadow lying on the ground under a renderer.</summary>
public struct ShadowBlob
{
    /// <summary>Centre on the ground plane.</summary>
    public Vector3 Center;

    public float Radius;

    /// <summary>Opacity at the middle (fades as the caster rises off the ground).</summary>
    public float Alpha;
}
