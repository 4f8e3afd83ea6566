using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The unit templates named by the unit records' paths: a movement collider, a hit collider, the attachment
/// points, the animator and the figure of the unit's kind, grade and side.
/// </summary>
public static class NpcTemplate
{
    /// <summary>Registers one template per unit record path, and the equipment they can wear.</summary>
    public static void Register()
    {
        ItemTemplates.Register();
        foreach (var record in TableMgr.Instance?.npcTable.getRecordList ?? [])
        {
            var path = record.path;
            if (string.IsNullOrEmpty(path) || Resources.HasTemplate(path))
                continue;
            Resources.RegisterTemplate(path, () => Build(path));
        }
    }

    static NpcRecord? Find(string path)
    {
        foreach (var r in TableMgr.Instance?.npcTable.getRecordList ?? [])
        {
            if (r.path == path)
                return r;
        }
        return null;
    }

    public static GameObject Build(string path)
    {
        var record = Find(path);
        var kind = record?.kind ?? eNPC_KIND.none;
        var isTower = kind == eNPC_KIND.none;
        var root = new GameObject(path[(path.LastIndexOf('/') + 1)..]);
        var cc = root.AddComponent<CharacterController>();
        cc.Radius = isTower ? TowerFigure.radius : 0.5f;
        cc.Height = isTower ? TowerFigure.height : 2f;
        cc.Center = new Vector3(0, cc.Height * 0.5f, 0);

        var hit = new GameObject("Hit");
        hit.Transform.SetParent(root.Transform, false);
        var capsule = hit.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = cc.Radius;
        capsule.Height = cc.Height;
        capsule.Center = cc.Center;

        // The side's accents are applied when the unit is initialised for a team.
        if (isTower)
            TowerFigure.Build(root.Transform, record?.index == Define.enemyTowerIdx ? eTEAM.monster : eTEAM.user);
        else
            NpcFigure.Build(root.Transform, kind, record?.grade ?? eNPC_GRADE.standard, eTEAM.user);

        var h = cc.Height;
        Dummy(root, nameof(eDUMMY.center), new Vector3(0, h * 0.5f, 0));
        Dummy(root, nameof(eDUMMY.height), new Vector3(0, h + 0.2f, 0));
        Dummy(root, nameof(eDUMMY.attack), new Vector3(0, h * 0.55f, cc.Radius + 0.1f));
        Dummy(root, nameof(eDUMMY.attack_1), new Vector3(-0.3f, h * 0.55f, cc.Radius + 0.1f));
        Dummy(root, nameof(eDUMMY.attack_2), new Vector3(0.3f, h * 0.55f, cc.Radius + 0.1f));

        var animator = root.AddComponent<Animator>();
        animator.Controller = isTower ? NpcAnimatorTemplate.tower : NpcAnimatorTemplate.unit;
        root.AddComponent<Npc>();
        return root;
    }

    static void Dummy(GameObject root, string name, Vector3 pos)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = pos;
    }
}
