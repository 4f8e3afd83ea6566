/*
 * Assembles the missile templates in code. Register hands Resources one builder per path, and
 * Build, when that builder runs, puts together the trigger sphere, the low-poly model, the
 * particle trail and the Weapon component. The path string ties it together: Shape, Trail,
 * TrailColor and Glow each pick their variant from it, so a new weapon needs an entry in paths and
 * a look at all four, or it gets their default looks.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The weapon templates named by the action data: a small low-poly missile pointing along +Z with a trigger
/// sphere, and a weapon component that pools, flies and hits.
/// </summary>
public static class WeaponTemplate
{
    public const string arrow = "Weapon/Arrow";
    public const string orb = "Weapon/Orb";
    public const string shard = "Weapon/Shard";
    public const string seed = "Weapon/Seed";
    public const string towerBolt = "Weapon/TowerBolt";
    public const string glitchBolt = "Weapon/GlitchBolt";

    public static readonly string[] paths = [arrow, orb, shard, seed, towerBolt, glitchBolt];

    /// <summary>Radius of every weapon's trigger sphere at size 1.</summary>
    public const float triggerRadius = 0.3f;

    static readonly Color s_wood = Color.FromHex("#8A5A34");
    static readonly Color s_magic = Color.FromHex("#9B6BE8");
    static readonly Color s_shard = Color.FromHex("#7FD6F0");
    static readonly Color s_leaf = Color.FromHex("#4FA046");
    static readonly Color s_glitch = Color.FromHex("#E040C8");

    /// <summary>
    /// Skips a path that already has a template, so an earlier registration is kept. Each lambda
    /// captures its own copy of the loop variable and therefore builds the path it was registered
    /// for.
    /// </summary>
    public static void Register()
    {
        foreach (var path in paths)
        {
            if (!Resources.HasTemplate(path))
                Resources.RegisterTemplate(path, () => Build(path));
        }
    }

    public static GameObject Build(string path)
    {
        // Names the object after the last path segment: "Weapon/Arrow" gives "Arrow". A path
        // without a slash is kept whole, because LastIndexOf returns -1 and the slice then starts
        // at 0.
        var root = new GameObject(path[(path.LastIndexOf('/') + 1)..]);
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = triggerRadius;
        sphere.IsTrigger = true;
        var mesh = NpcFigure.Shared(path, b => Shape(b, path));
        var model = NpcFigure.Part("Model", root.Transform, Vector3.Zero, mesh);
        if (model.GetComponent<MeshRenderer>() is { } r)
            r.Material = new Material(Color.White) { Emissive = Glow(path) };
        Trail(root, path);
        root.AddComponent<Weapon>();
        return root;
    }

    // Upright primitives turned to lie along +Z, the direction of flight.
    static readonly Matrix4x4 s_alongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>
    /// The product applies left to right: scale about the origin, turn +Y onto +Z, then slide to z.
    /// The order matters, since translating before the turn would carry a +Z offset round to -Y,
    /// off the flight axis.
    /// </summary>
    static Matrix4x4 Along(float z, float scale = 1f) => Matrix4x4.CreateScale(scale) * s_alongZ * Matrix4x4.CreateTranslation(0f, 0f, z);

    static void Shape(MeshBuilder b, string path)
    {
        switch (path)
        {
            case arrow:
                b.AddCylinder(Along(-0.1f), 0.035f, 0.7f, s_wood, 6);
                b.AddCone(Along(0.32f), 0.08f, 0.16f, Palette.stone, 6);
                b.AddBox(Matrix4x4.CreateTranslation(0f, 0f, -0.42f), new Vector3(0.16f, 0.02f, 0.12f), Palette.cream);
                break;
            case orb:
                b.AddSphere(Matrix4x4.Identity, 0.2f, s_magic, 8, 6);
                b.AddSphere(Matrix4x4.CreateTranslation(0f, 0f, -0.18f), 0.1f, Palette.cream, 6, 4);
                break;
            case shard:
                b.AddCone(Along(0.12f), 0.1f, 0.4f, s_shard, 4);
                // Turned by -90 degrees where Along uses +90, so this cone points backwards and
                // the two together make a double-ended crystal.
                b.AddCone(Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.16f), 0.1f, 0.2f, s_shard, 4);
                break;
            case seed:
                b.AddSphere(Matrix4x4.CreateScale(0.8f, 0.8f, 1.3f), 0.12f, s_leaf, 6, 4);
                b.AddCone(Along(0.17f), 0.04f, 0.1f, Palette.gold, 4);
                break;
            case towerBolt:
                b.AddBox(Matrix4x4.Identity, new Vector3(0.14f, 0.14f, 0.6f), Palette.gold);
                b.AddCone(Along(0.38f), 0.12f, 0.18f, Palette.gold, 4);
                break;
            // Serves glitchBolt and also any path without a case of its own. The 45 degree roll
            // about Z gives the box a diamond cross-section.
            default:
                b.AddBox(Matrix4x4.CreateRotationZ(MathF.PI / 4f), new Vector3(0.16f, 0.16f, 0.5f), s_glitch);
                b.AddBox(Matrix4x4.CreateTranslation(0.08f, 0.06f, -0.2f), new Vector3(0.08f, 0.08f, 0.16f), Palette.navy);
                break;
        }
    }

    /// <summary>A streak left in the air behind the missile: particles stay where they were dropped and shrink away.</summary>
    static void Trail(GameObject root, string path)
    {
        // Selects additive blending, which brightens what lies behind the trail; arrow and seed
        // keep plain alpha blending.
        var magic = path is orb or shard or glitchBolt or towerBolt;
        FxBuilder.Emitter(root, "Trail", new Vector3(0f, 0f, -0.2f), 8, ps =>
        {
            ps.Loop = true;
            // At 32 particles a second, each living 0.22 s, about 7 are in the air at once.
            ps.RateOverTime = 32f;
            ps.StartSpeed = 0f;
            ps.StartLifetime = 0.22f;
            ps.StartSize = path == arrow ? 0.16f : 0.3f;
            ps.SizeOverLifetime = FxBuilder.Grow(1f, 0.1f);
            ps.StartColor = TrailColor(path);
            ps.ColorOverLifetime = ParticleGradient.Fade(0.9f, 0f);
            // In local space the particles would travel with the missile and, having no start
            // speed, would form no streak.
            ps.SimulationSpace = ParticleSpace.World;
            ps.Blend = magic ? ParticleBlend.Additive : ParticleBlend.Alpha;
        });
    }

    static Color TrailColor(string path) => path switch
    {
        orb => Color.FromHex("#B48CF5"),
        shard => Color.FromHex("#9BE6FA"),
        seed => Color.FromHex("#A7E08F", 0.8f),
        towerBolt => Color.FromHex("#FFD25A"),
        glitchBolt => Color.FromHex("#F06AD8"),
        _ => Color.FromHex("#F4F1E8", 0.75f),
    };

    /// <summary>
    /// Arrow and seed fall through to black, which adds no emission.
    /// </summary>
    static Color Glow(string path) => path switch
    {
        orb => new Color(0.25f, 0.12f, 0.4f, 1f),
        shard => new Color(0.15f, 0.3f, 0.35f, 1f),
        glitchBolt => new Color(0.35f, 0.05f, 0.3f, 1f),
        towerBolt => new Color(0.3f, 0.22f, 0.05f, 1f),
        _ => Color.Black,
    };
}
