using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The living picture behind the title: the player's keep on the left and the enemy's fortress on the right of a
/// short dressed lane, the heroes of the unit table marching out of the keep while the enemy's units march the
/// other way behind them. It has its own camera, which draws under the UI, and runs on the engine's animators
/// alone (nothing for the scene to update). A screen places it with <see cref="Build"/>, and shows it through by
/// leaving out any full-screen picture of its own.
/// </summary>
public static class TitleShowcase
{
    public const string rootName = "TitleShowcase";
    public const float keepX = -8.5f;
    public const float fortressX = 12.5f;
    public const float spacing = 2.4f;

    /// <summary>Seconds for the parade to move on by one whole column.</summary>
    public const float secondsPerUnit = 1.6f;

    /// <summary>Builds the showcase as a new root object and returns it.</summary>
    public static GameObject Build()
    {
        var root = new GameObject(rootName);
        LaneDressing.ApplyLight();
        var camGo = new GameObject("ShowcaseCamera");
        camGo.Transform.SetParent(root.Transform, false);
        camGo.Transform.Position = new Vector3(1.5f, 3.4f, -16f);
        camGo.Transform.LookAt(new Vector3(1.5f, 2.9f, 0f));
        var camera = camGo.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.FarClipPlane = 200f;
        camera.BackgroundTop = Palette.skyTop;
        camera.BackgroundBottom = Palette.skyHorizon;

        LaneDressing.Build(new LaneDressing.Layout(22f, 3.5f, keepX, fortressX, 23)).Transform.SetParent(root.Transform, false);
        Tower(root, eTEAM.user, keepX);
        Tower(root, eTEAM.monster, fortressX);

        var heroes = new List<NpcRecord>();
        var foes = new List<NpcRecord>();
        foreach (var r in TableMgr.Instance?.npcTable.getRecordList ?? [])
        {
            if (r.kind == eNPC_KIND.none || string.IsNullOrEmpty(r.path))
                continue;
            (r.index < Define.enemyTowerIdx ? heroes : foes).Add(r);
        }
        Column(root, "Heroes", heroes, eTEAM.user, -1.1f, rightwards: true);
        Column(root, "Foes", foes, eTEAM.monster, 1.3f, rightwards: false);
        return root;
    }

    static void Tower(GameObject root, eTEAM team, float x)
    {
        var go = new GameObject(team == eTEAM.user ? "Keep" : "Fortress");
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(x, 0f, 2.5f);
        TowerFigure.Build(go.Transform, team);
    }

    /// <summary>
    /// Two copies of the column, one a whole column-length behind the other, slide along together and jump back by
    /// one column-length at the end of each cycle, which looks like an endless march.
    /// </summary>
    static void Column(GameObject root, string name, List<NpcRecord> records, eTEAM team, float z, bool rightwards)
    {
        if (records.Count == 0)
            return;
        var dir = rightwards ? 1f : -1f;
        var length = records.Count * spacing;
        // The front starts past the far edge of the view; enough copies follow that the back never comes into it.
        var copies = Math.Max(2, (int)MathF.Ceiling(44f / length) + 1);
        var holder = new GameObject(name);
        holder.Transform.SetParent(root.Transform, false);
        var column = new GameObject("Column");
        column.Transform.SetParent(holder.Transform, false);
        column.Transform.LocalPosition = new Vector3(dir * 22f, 0f, z);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, dir * MathF.PI / 2f);
        for (var c = 0; c < copies; c++)
        {
            for (var i = 0; i < records.Count; i++)
            {
                var r = records[i];
                var path = r.path ?? "";
                var unit = new GameObject(path[(path.LastIndexOf('/') + 1)..]);
                unit.Transform.SetParent(column.Transform, false);
                unit.Transform.LocalPosition = new Vector3(-dir * ((c * length) + (i * spacing)), 0f, 0f);
                unit.Transform.LocalRotation = facing;
                NpcFigure.Build(unit.Transform, r.kind, r.grade, team);
                var walk = unit.AddComponent<Animator>();
                walk.Controller = NpcAnimatorTemplate.parade;
                // Each figure a little out of step with its neighbours.
                walk.Play(NpcAnimatorTemplate.walk, 0, (i * 0.37f) % 1f);
            }
        }
        var march = new AnimatorController(name + "March");
        var clip = new AnimationClip("march", secondsPerUnit * records.Count, true)
            .AddCurve("Column", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, dir * length));
        march.DefaultState = march.AddState("march", clip);
        holder.AddComponent<Animator>().Controller = march;
    }
}
