using System.Numerics;
using Lanekeep.Engine;
using static Lanekeep.Game.NpcFigure;

namespace Lanekeep.Game;

/// <summary>
/// The equipment models named by the item records' paths, made to sit on a unit's root point (feet at 0, facing +z):
/// a helmet over the head, a weapon at the right hand, a shield at the left, wings on the back.
/// </summary>
public static class ItemTemplates
{
    static readonly Color s_tin = Color.FromHex("#C9D3DC");
    static readonly Color s_tinDark = Color.FromHex("#8A9BA8");
    static readonly Color s_foam = Color.FromHex("#F2B33D");
    static readonly Color s_grip = Color.FromHex("#3C7DDB");

    /// <summary>Registers one template per equipment record path.</summary>
    public static void Register()
    {
        foreach (var record in TableMgr.Instance?.itemTable.getRecordList ?? [])
        {
            var path = record.path;
            if (record.itemType != eITEM_TYPE.equip || string.IsNullOrEmpty(path) || Resources.HasTemplate(path))
                continue;
            var slot = (eITEM_EQUIP)record.itemSubType;
            Resources.RegisterTemplate(path, () => Build(path, slot));
        }
    }

    public static GameObject Build(string path, eITEM_EQUIP slot)
    {
        var root = new GameObject(path[(path.LastIndexOf('/') + 1)..]);
        var (at, mesh) = slot switch
        {
            eITEM_EQUIP.head => (new Vector3(0f, 1.95f, 0f), Shared("item/head", Helmet)),
            eITEM_EQUIP.weapon => (new Vector3(0.62f, 0.95f, 0.2f), Shared("item/weapon", Sword)),
            eITEM_EQUIP.shield => (new Vector3(-0.62f, 1f, 0.15f), Shared("item/shield", Shield)),
            _ => (new Vector3(0f, 1.45f, -0.4f), Shared("item/wing", Wings)),
        };
        Part("Model", root.Transform, at, mesh);
        return root;
    }

    /// <summary>A round tin pot with a brim and a crest.</summary>
    static void Helmet(MeshBuilder b) => b
        .AddFrustum(At(0f, 0f, 0f), 0.44f, 0.36f, 0.26f, s_tin, 10)
        .AddSphere(At(new Vector3(0f, 0.24f, 0f), new Vector3(0.36f, 0.2f, 0.36f)), 1f, s_tin, 10, 4)
        .AddFrustum(At(0f, -0.02f, 0f), 0.5f, 0.5f, 0.05f, s_tinDark, 10)
        .AddBox(At(0f, 0.46f, -0.02f), new Vector3(0.06f, 0.12f, 0.34f), NpcLook.enemyAccent);

    /// <summary>A chunky foam sword, raised forward.</summary>
    static void Sword(MeshBuilder b)
    {
        var tilt = Matrix4x4.CreateRotationX(0.5f);
        b.AddBox(tilt * At(0f, 0.45f, 0f), new Vector3(0.14f, 0.8f, 0.06f), s_foam);
        b.AddBox(tilt * At(0f, 0.04f, 0f), new Vector3(0.36f, 0.08f, 0.1f), s_grip);
        b.AddCylinder(tilt * At(0f, -0.1f, 0f), 0.045f, 0.22f, s_grip, 6);
    }

    static void Shield(MeshBuilder b) => b
        .AddCylinder(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * At(0f, 0f, 0f), 0.34f, 0.06f, s_tin, 10)
        .AddSphere(At(-0.04f, 0f, 0f), 0.08f, s_tinDark, 6, 3);

    static void Wings(MeshBuilder b)
    {
        foreach (var side in new[] { -1f, 1f })
            b.AddBox(Matrix4x4.CreateRotationZ(side * 0.5f) * At(side * 0.35f, 0.15f, 0f), new Vector3(0.55f, 0.3f, 0.04f), Palette.cream);
    }
}
