using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// The light a gathered 3D list is drawn with: the sun's direction and colour (times its intensity), the sky and
/// ground ambient, the rim strength on upright surfaces and the colour of the shadow blobs.
/// </summary>
public readonly record struct FrameLighting(Vector3 Direction, Color SunColor, Color AmbientSky, Color AmbientGround, float RimStrength, Color ShadowBlobColor)
{
    /// <summary>Straight down, white, grey ambient, no rim, black blobs: a list's light before its first gathering.</summary>
    public static FrameLighting Default => new(-Vector3.UnitY, Color.White, Color.Gray, Color.Gray, 0f, Color.Black);

    public static FrameLighting From(DirectionalLight sun, Color ambientSky, Color ambientGround, float rimStrength, Color shadowBlobColor) =>
        new(sun.Direction, (sun.Color * Math.Max(0f, sun.Intensity)) with { A = 1f }, ambientSky, ambientGround, rimStrength, shadowBlobColor);
}
