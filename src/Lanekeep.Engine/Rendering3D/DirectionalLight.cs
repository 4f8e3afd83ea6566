using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>A sun: parallel light travelling along <see cref="Direction"/>.</summary>
public sealed class DirectionalLight
{
    Vector3 m_direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    /// <summary>Where the light travels (unit length; a zero vector is ignored).</summary>
    public Vector3 Direction
    {
        get => m_direction;
        set
        {
            if (value.LengthSquared() > 1e-12f && float.IsFinite(value.X + value.Y + value.Z))
                m_direction = Vector3.Normalize(value);
        }
    }

    public Color Color { get; set; } = Color.FromHex("#FFF4E0");

    public float Intensity { get; set; } = 0.68f;
}
