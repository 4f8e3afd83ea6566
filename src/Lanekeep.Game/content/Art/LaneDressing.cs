using System.Numerics;
using Lanekeep.Engine;
using static Lanekeep.Game.NpcFigure;

namespace Lanekeep.Game;

/// <summary>
/// Dresses a battle lane: soft light, a meadow with gentle colour patches, a worn path with a darker rim, stones,
/// bushes, flowers and grass tufts along both borders, trees and hills behind, clouds, and a garden of banners by
/// the player's keep against rocks and dead trees by the enemy's fortress. Each layer is one merged mesh (one draw
/// call), built once per layout and shared. The lane runs along x, the camera looks from -z.
/// </summary>
public static class LaneDressing
{
    /// <summary>Where the lane lies: its half length and half width, where each tower stands, and the scatter seed.</summary>
    public readonly record struct Layout(float halfLength, float halfWidth, float keepX, float fortressX, int seed = 11);

    static readonly Color s_grassDark = Color.FromHex("#5FA94E");
    static readonly Color s_grassLight = Color.FromHex("#7CC466");
    static readonly Color s_rut = Color.FromHex("#CDB77F");
    static readonly Color s_wood = Color.FromHex("#7A5A3A");
    static readonly Color s_leafDark = Color.FromHex("#4E8F4F");
    static readonly Color s_rock = Color.FromHex("#6F695F");
    static readonly Color s_deadWood = Color.FromHex("#4A3B32");
    static readonly Color[] s_petals = [Color.FromHex("#F2587A"), Color.FromHex("#F5C542"), Color.FromHex("#F4F1E8"), Color.FromHex("#A77BF3")];

    /// <summary>The soft daylight of the battle scenes.</summary>
    public static void ApplyLight()
    {
        RenderSettings.Reset();
        RenderSettings.Sun.Direction = new Vector3(0.45f, -1f, 0.55f);
        RenderSettings.Sun.Intensity = 0.62f;
        RenderSettings.AmbientLight = Color.FromHex("#5E6472");
        RenderSettings.GroundAmbient = Color.FromHex("#5A5648");
    }

    /// <summary>Builds the dressing under a new root object "LaneDressing" and returns it.</summary>
    public static GameObject Build(Layout lane)
    {
        var root = new GameObject("LaneDressing");
        var key = $"dressing/{lane.halfLength}/{lane.halfWidth}/{lane.keepX}/{lane.fortressX}/{lane.seed}";
        Layer(root, "Ground", Shared(key + "/ground", b => Ground(b, lane)));
        Layer(root, "Borders", Shared(key + "/borders", b => Borders(b, lane)));
        Layer(root, "Towns", Shared(key + "/towns", b => Towns(b, lane)));
        Layer(root, "Backdrop", Shared(key + "/backdrop", b => Backdrop(b, lane)));
        return root;
    }

    static void Layer(GameObject root, string name, Mesh mesh)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.AddComponent<MeshRenderer>().Mesh = mesh;
    }

    /// <summary>Smooth value noise in 0..1 (patches of light and dark grass).</summary>
    static float Patches(float x, float z, int seed)
    {
        var a = MathF.Sin((x * 0.21f) + seed) * MathF.Cos((z * 0.27f) - (seed * 0.5f));
        var b = MathF.Sin((x * 0.47f) - (z * 0.31f) + (seed * 1.7f));
        return Math.Clamp(0.5f + (a * 0.35f) + (b * 0.15f), 0f, 1f);
    }

    static void Ground(MeshBuilder b, Layout lane)
    {
        var l = lane.halfLength;
        var w = lane.halfWidth;
        b.AddPlane(At(0f, -0.01f, 10f), 160f, 100f, 32, 20, (x, z) => Color.Lerp(s_grassDark, s_grassLight, Patches(x, z + 10f, lane.seed)));
        b.AddPlane(At(0f, 0f, 0f), (l * 2f) + 6f, (w * 2f) + 1.2f, Palette.pathEdge);
        b.AddPlane(At(0f, 0.01f, 0f), (l * 2f) + 5f, w * 2f, 24, 4, (x, z) =>
            Color.Lerp(Palette.path.Shade(0.05f), Palette.path.Shade(-0.06f), Patches(x * 2f, z * 3f, lane.seed + 3)));
        // Two worn ruts where the marching feet go.
        b.AddPlane(At(0f, 0.02f, -w * 0.4f), (l * 2f) + 4f, 0.5f, s_rut);
        b.AddPlane(At(0f, 0.02f, w * 0.4f), (l * 2f) + 4f, 0.5f, s_rut);
    }

    static void Borders(MeshBuilder b, Layout lane)
    {
        var rng = new System.Random(lane.seed);
        float R() => (float)rng.NextDouble();
        var l = lane.halfLength;
        var w = lane.halfWidth;
        // Edge stones on both sides of the path.
        for (var x = -l; x <= l; x += 2.1f)
        {
            var jitter = (R() - 0.5f) * 0.8f;
            b.AddSphere(At(new Vector3(x + jitter, 0.05f, w + 0.9f), new Vector3(0.35f, 0.18f, 0.28f)), 1f, Palette.stone, 6, 3);
            b.AddSphere(At(new Vector3(x + 1f - jitter, 0.05f, -w - 0.9f), new Vector3(0.3f, 0.16f, 0.26f)), 1f, Palette.stoneDark, 6, 3);
        }
        // Bushes on the near grass and along the far side.
        for (var i = 0; i < 16; i++)
        {
            var x = -l - 4f + (i * (2f * l + 8f) / 15f) + (R() * 1.5f);
            var z = -w - 2.2f - (R() * 6f);
            var r = 0.55f + (R() * 0.45f);
            b.AddSphere(At(new Vector3(x, r * 0.45f, z), new Vector3(r * 1.3f, r, r)), 1f, Palette.hillNear, 8, 4);
            b.AddSphere(At(new Vector3(x + (r * 0.5f), r * 0.7f, z - 0.1f), new Vector3(r * 0.6f, r * 0.5f, r * 0.5f)), 1f, Palette.hillNear.Shade(0.08f), 6, 3);
        }
        for (var i = 0; i < 10; i++)
        {
            var x = -l + (i * 2f * l / 9f) + (R() * 2f);
            var r = 0.45f + (R() * 0.3f);
            b.AddSphere(At(new Vector3(x, r * 0.4f, w + 1.8f + (R() * 1.2f)), new Vector3(r * 1.3f, r, r)), 1f, s_leafDark, 7, 4);
        }
        // Flowers and grass tufts in the near meadow.
        for (var i = 0; i < 70; i++)
        {
            var x = -l - 6f + (R() * (2f * l + 12f));
            var z = -w - 1.4f - (R() * 8f);
            if ((i & 1) == 0)
            {
                b.AddCylinder(At(x, 0.12f, z), 0.025f, 0.24f, Palette.hillNear, 3);
                b.AddSphere(At(x, 0.27f, z), 0.09f, s_petals[i % s_petals.Length], 5, 3);
            }
            else
            {
                b.AddCone(Matrix4x4.CreateRotationZ((R() - 0.5f) * 0.5f) * At(x, 0f, z), 0.1f, 0.3f, s_grassDark.Shade(-0.1f), 3);
                b.AddCone(Matrix4x4.CreateRotationZ((R() - 0.5f) * 0.5f) * At(x + 0.1f, 0f, z), 0.08f, 0.22f, s_grassLight, 3);
            }
        }
    }

    /// <summary>The player's side is a tended garden, the enemy's a rocky waste: they differ in more than colour.</summary>
    static void Towns(MeshBuilder b, Layout lane)
    {
        var keep = lane.keepX;
        var fort = lane.fortressX;
        var w = lane.halfWidth;
        var toLane = MathF.Sign(fort - keep);
        // Banners on poles flanking the keep, a low hedge and a flower bed.
        foreach (var side in new[] { -1f, 1f })
        {
            var p = new Vector3(keep + (toLane * 3.2f), 0f, side * (w + 0.6f));
            b.AddCylinder(At(p + new Vector3(0f, 1.3f, 0f), Vector3.One), 0.06f, 2.6f, s_wood, 5);
            b.AddBox(At(p + new Vector3(toLane * 0.35f, 2.1f, 0f), Vector3.One), new Vector3(0.7f, 0.9f, 0.05f), NpcLook.userAccent);
            b.AddBox(At(p + new Vector3(toLane * 0.35f, 1.6f, 0f), Vector3.One), new Vector3(0.7f, 0.1f, 0.06f), Palette.gold);
        }
        for (var i = 0; i < 6; i++)
            b.AddSphere(At(new Vector3(keep - (toLane * 1.2f) + (i * 0.7f * toLane), 0.3f, w + 2.4f), new Vector3(0.45f, 0.38f, 0.4f)), 1f, s_leafDark, 6, 3);
        for (var i = 0; i < 8; i++)
            b.AddSphere(At(keep + (toLane * (1.5f + (i * 0.35f))), 0.2f, -w - 1.7f - ((i % 2) * 0.3f)), 0.12f, s_petals[i % s_petals.Length], 5, 3);

        // Jagged dark rocks and bare, dead trees round the fortress, and red pennants on spears.
        var rng = new System.Random(lane.seed + 5);
        float R() => (float)rng.NextDouble();
        for (var i = 0; i < 7; i++)
        {
            var x = fort + ((R() - 0.3f) * 6f * -toLane);
            var z = (i % 2 == 0 ? 1f : -1f) * (w + 1.2f + (R() * 2.5f));
            var h = 0.6f + (R() * 0.9f);
            b.AddCone(Matrix4x4.CreateRotationY(R() * 3f) * At(x, 0f, z), 0.5f + (R() * 0.3f), h, s_rock, 4);
        }
        foreach (var (dx, dz) in new[] { (-4.5f, 4.8f), (2.5f, 6.5f) })
        {
            var at = new Vector3(fort + (dx * toLane), 0f, dz);
            b.AddCylinder(At(at + new Vector3(0f, 1f, 0f), Vector3.One), 0.12f, 2f, s_deadWood, 5);
            b.AddCylinder(Matrix4x4.CreateRotationZ(0.8f) * At(at + new Vector3(0.3f, 1.7f, 0f), Vector3.One), 0.06f, 1f, s_deadWood, 4);
            b.AddCylinder(Matrix4x4.CreateRotationZ(-0.7f) * At(at + new Vector3(-0.25f, 1.4f, 0f), Vector3.One), 0.05f, 0.8f, s_deadWood, 4);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var p = new Vector3(fort - (toLane * 3.2f), 0f, side * (w + 0.6f));
            b.AddCylinder(At(p + new Vector3(0f, 1.2f, 0f), Vector3.One), 0.05f, 2.4f, s_deadWood, 4);
            b.AddCone(At(p + new Vector3(0f, 2.4f, 0f), Vector3.One), 0.09f, 0.35f, Palette.stone, 4);
            b.AddCone(Matrix4x4.CreateRotationZ(MathF.PI / 2f * toLane) * At(p + new Vector3(-toLane * 0.05f, 2.05f, 0f), Vector3.One), 0.25f, 0.7f, NpcLook.enemyAccent, 3);
        }
    }

    static void Backdrop(MeshBuilder b, Layout lane)
    {
        var rng = new System.Random(lane.seed + 9);
        float R() => (float)rng.NextDouble();
        var l = lane.halfLength;
        for (var i = 0; i < 14; i++)
        {
            var x = -70f + (i * 10.5f) + (R() * 4f);
            var r = 6f + (R() * 7f);
            var z = 34f + (R() * 10f);
            b.AddSphere(At(new Vector3(x, -r * 0.35f, z), new Vector3(r * 1.4f, r, r)), 1f, (i & 1) == 0 ? Palette.hillFar : Palette.hillNear, 10, 5);
        }
        // Round trees behind the lane, a few in pairs.
        for (var i = 0; i < 11; i++)
        {
            var x = -l - 6f + (i * (2f * l + 12f) / 10f) + (R() * 2f);
            var z = 8f + (R() * 9f);
            var s = 0.9f + (R() * 0.4f);
            b.AddCylinder(At(x, 0.7f * s, z), 0.22f * s, 1.4f * s, s_wood, 5);
            b.AddSphere(At(x, 2.1f * s, z), 1.2f * s, (i % 3) == 0 ? s_leafDark : Palette.hillNear, 8, 5);
        }
        // Clouds drifting high over the hills.
        foreach (var (x, y, z, k) in new[] { (-30f, 11f, 70f, 1.3f), (8f, 12.5f, 80f, 1.6f), (36f, 10.5f, 72f, 1.1f), (-8f, 9.5f, 64f, 0.8f) })
        {
            var white = Color.FromHex("#FFFFFF");
            b.AddSphere(At(new Vector3(x, y, z), new Vector3(4f, 1.6f, 2f) * k), 1f, white, 8, 4);
            b.AddSphere(At(new Vector3(x + (3f * k), y + (0.6f * k), z), new Vector3(2.6f, 1.8f, 1.8f) * k), 1f, white, 8, 4);
            b.AddSphere(At(new Vector3(x - (3f * k), y - (0.2f * k), z), new Vector3(2.4f, 1.3f, 1.6f) * k), 1f, white, 8, 4);
        }
    }
}
