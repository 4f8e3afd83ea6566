using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The low-poly figure of a unit: a body, a big head, two arms and two legs as named parts the clips move, with
/// the kind's motif, the grade's trim and the side's accent. Meshes are shared by every figure of the same look.
/// </summary>
public static class NpcFigure
{
    public const string model = "Model";
    public const string body = "Body";
    public const string head = "Head";
    public const string armL = "ArmL";
    public const string armR = "ArmR";
    public const string legL = "LegL";
    public const string legR = "LegR";
    public const string flag = "Flag";
    public const string ornament = "Ornament";

    /// <summary>Higher grades stand a little taller.</summary>
    public static float GradeScale(eNPC_GRADE grade) => grade switch
    {
        eNPC_GRADE.super => 1.06f,
        eNPC_GRADE.ultimate => 1.12f,
        eNPC_GRADE.god => 1.18f,
        _ => 1f,
    };

    static readonly Dictionary<string, Mesh> s_meshes = [];

    /// <summary>A mesh built once per key.</summary>
    public static Mesh Shared(string key, Action<MeshBuilder> build)
    {
        if (s_meshes.TryGetValue(key, out var mesh))
            return mesh;
        var b = new MeshBuilder();
        build(b);
        mesh = b.Build(key);
        s_meshes[key] = mesh;
        return mesh;
    }

    internal static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    internal static Matrix4x4 At(Vector3 p, Vector3 scale) => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(p);

    internal static GameObject Part(string name, Transform parent, Vector3 localPos, Mesh? mesh, bool shadow = false, float shadowRadius = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPos;
        if (mesh is not null)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.CastShadowBlob = shadow;
            r.ShadowBlobRadius = shadowRadius;
        }
        return go;
    }

    /// <summary>Gives an existing figure the accents of <paramref name="team"/> (a pooled figure may change sides).</summary>
    public static void ApplyTeam(Transform root, eNPC_KIND kind, eNPC_GRADE grade, eTEAM team)
    {
        var bodyColor = NpcLook.Body(kind);
        var trim = NpcLook.Trim(grade);
        var accent = NpcLook.Accent(team);
        var lookKey = $"{kind}/{grade}/{team}";
        SetMesh(root, body, Shared("body/" + lookKey, b => NpcKindParts.Body(b, kind, bodyColor, trim, accent, grade)));
        SetMesh(root, armL, Shared("arm/" + lookKey, b => NpcKindParts.Arm(b, kind, bodyColor, accent)));
        SetMesh(root, armR, Shared("armR/" + lookKey, b => NpcKindParts.WeaponArm(b, kind, bodyColor, accent)));
        var leg = Shared("leg/" + lookKey, b => Leg(b, bodyColor, accent));
        SetMesh(root, legL, leg);
        SetMesh(root, legR, leg);
    }

    static void SetMesh(Transform root, string part, Mesh mesh)
    {
        if (root.FindDeep(part)?.GameObject.GetComponent<MeshRenderer>() is { } r)
            r.Mesh = mesh;
    }

    static void Prism(MeshBuilder b) => b
        .AddCone(At(0, 0.1f, 0), 0.14f, 0.2f, Color.White, 4)
        .AddCone(Matrix4x4.CreateRotationX(MathF.PI) * At(0, -0.1f, 0), 0.14f, 0.2f, Color.White, 4);

    static void Leg(MeshBuilder b, Color bodyColor, Color accent) => b
        .AddCapsule(At(0, -0.22f, 0), 0.12f, 0.42f, bodyColor.Shade(-0.15f), 6, 1)
        .AddBox(At(0, -0.48f, 0.06f), new Vector3(0.24f, 0.14f, 0.34f), accent);

    /// <summary>Builds the figure under <paramref name="root"/>, facing +z, feet at 0, about two units tall.</summary>
    public static void Build(Transform root, eNPC_KIND kind, eNPC_GRADE grade, eTEAM team)
    {
        var bodyColor = NpcLook.Body(kind);
        var trim = NpcLook.Trim(grade);
        var accent = NpcLook.Accent(team);
        var lookKey = $"{kind}/{grade}/{team}";
        var modelGo = Part(model, root, Vector3.Zero, null);
        modelGo.Transform.LocalScale = new Vector3(GradeScale(grade));
        var lift = kind == eNPC_KIND.god ? 0.25f : 0f; // the god kind floats

        var bodyGo = Part(body, modelGo.Transform, new Vector3(0, 0.55f + lift, 0),
            Shared("body/" + lookKey, b => NpcKindParts.Body(b, kind, bodyColor, trim, accent, grade)), shadow: true, shadowRadius: 0.6f);
        var headGo = Part(head, bodyGo.Transform, new Vector3(0, 0.95f, 0), Shared("head/" + lookKey, b => NpcKindParts.Head(b, kind, bodyColor, trim, grade)));
        if (grade == eNPC_GRADE.god)
        {
            // The god grade's extra ornament: a prismatic crystal floating over the head, slowly changing hue.
            var gem = Part(ornament, headGo.Transform, new Vector3(0, 1.05f, 0), Shared("ornament/prism", Prism));
            var r = gem.GetComponent<MeshRenderer>()!;
            r.Material = new Material(Color.White) { Emissive = new Color(0.25f, 0.25f, 0.25f) };
            gem.AddComponent<HueCycle>().Period = 5f;
        }
        var arm = Shared("arm/" + lookKey, b => NpcKindParts.Arm(b, kind, bodyColor, accent));
        Part(armL, bodyGo.Transform, new Vector3(-0.45f, 0.62f, 0), arm);
        Part(armR, bodyGo.Transform, new Vector3(0.45f, 0.62f, 0), Shared("armR/" + lookKey, b => NpcKindParts.WeaponArm(b, kind, bodyColor, accent)));
        if (kind != eNPC_KIND.god)
        {
            var leg = Shared("leg/" + lookKey, b => Leg(b, bodyColor, accent));
            Part(legL, modelGo.Transform, new Vector3(-0.2f, 0.56f, 0), leg);
            Part(legR, modelGo.Transform, new Vector3(0.2f, 0.56f, 0), leg);
        }
    }
}
