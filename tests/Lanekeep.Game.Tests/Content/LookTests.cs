/*
 * Builds figures, equipment, scenery and the title parade with the game's own builders and
 * inspects the resulting objects: their scale, meshes, positions and tints. Parts are found by
 * name with FindDeep, so the names given by the builders are part of what is tested. Tests of
 * movement or shimmer take a value, run some frames and compare, while the equipment test needs a
 * UnitKit to create a real unit.
 */
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Game.Tests.Units;

namespace Lanekeep.Game.Tests;

/// <summary>The figures' grade marks, the equipment on them, the lane dressing and the title's parade.</summary>
public class LookTests
{
    static Transform Figure(eNPC_KIND kind, eNPC_GRADE grade)
    {
        var root = new GameObject("figure");
        NpcFigure.Build(root.Transform, kind, grade, eTEAM.user);
        return root.Transform;
    }

    /// <summary>
    /// Sums all mesh renderers below the object; one without a mesh adds nothing.
    /// </summary>
    static int Triangles(GameObject go) => go.GetComponentsInChildren<MeshRenderer>(true).Sum(r => r.Mesh?.TriangleCount ?? 0);

    [Fact]
    public void Higher_grades_stand_taller_and_only_the_god_grade_wears_the_shimmering_ornament()
    {
        GameHarness.Start();
        var grades = new[] { eNPC_GRADE.standard, eNPC_GRADE.super, eNPC_GRADE.ultimate, eNPC_GRADE.god };
        var heights = grades.Select(g => Figure(eNPC_KIND.life, g).FindDeep(NpcFigure.model)!.LocalScale.Y).ToArray();
        // Sorted order alone would accept two equal heights, so the distinct count below makes the
        // increase strict.
        Assert.Equal(heights.Order(), heights);
        Assert.Equal(grades.Length, heights.Distinct().Count());

        Assert.All(grades[..3], g => Assert.Null(Figure(eNPC_KIND.game, g).FindDeep(NpcFigure.ornament)));
        var gem = Figure(eNPC_KIND.game, eNPC_GRADE.god).FindDeep(NpcFigure.ornament)!.GameObject.GetComponent<MeshRenderer>()!;
        // Two frames run before the tint is read, so the later comparison is between two moments
        // of the running effect and not with the tint the gem was built with.
        GameHarness.Frames(2);
        var before = gem.Tint;
        GameHarness.Frames(60);
        Assert.NotEqual(before, gem.Tint);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f / 6f, 1f, 1f, 0f)]
    [InlineData(1f / 3f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 0f, 0f, 1f)]
    [InlineData(1.5f, 0f, 1f, 1f)]      // past one turn it wraps round
    public void The_hue_wheel_runs_red_yellow_green_blue(float hue, float r, float g, float b)
    {
        // Hue is in turns, not degrees: 1/6 is yellow, and 1.5 wraps to 0.5, which is cyan.
        var c = HueCycle.FromHsv(hue, 1f, 1f);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
    }

    [Fact]
    public void Equipment_models_sit_where_they_are_worn_and_come_off_again()
    {
        var kit = new UnitKit();
        // Taken from the item table, so a new equippable item with a path is tested without a
        // change here.
        var items = TableMgr.Instance!.itemTable.getRecordList.Where(r => r.itemType == eITEM_TYPE.equip && !string.IsNullOrEmpty(r.path)).ToArray();
        Assert.NotEmpty(items);
        var record = TableMgr.Instance.npcTable.GetRecord(10000000, true)!;
        var npc = kit.mgr.Create(new NpcData(eTEAM.user, record, 1, 1), Vector3.Zero, Quaternion.Identity, new NpcFsmFactory_mob_rpg())!;
        var model = (NpcModel_3D)npc.getModel!;
        foreach (var item in items)
        {
            model.Equip(item);
            var mesh = ((NpcEquipItemMesh)model.GetEquip((eITEM_EQUIP)item.itemSubType)!).m_mesh!;
            Assert.True(Triangles(mesh) > 0, item.path + " has no mesh");
            Assert.Same(npc.Transform, mesh.Transform.Parent);
            // Position relative to the item's root, which hangs directly on the unit: a helmet
            // must sit above 1.8 and a weapon more than 0.3 to the right.
            var at = mesh.Transform.FindDeep("Model")!.LocalPosition;
            if ((eITEM_EQUIP)item.itemSubType == eITEM_EQUIP.head)
                Assert.True(at.Y > 1.8f, "a helmet below the head");
            if ((eITEM_EQUIP)item.itemSubType == eITEM_EQUIP.weapon)
                Assert.True(at.X > 0.3f, "a weapon away from the right hand");
        }
        model.AllUnEquip();
        // One frame passes before the check, so removal need not be complete when AllUnEquip
        // returns.
        UnitKit.Frames(1);
        // A child's name is the last part of an item's path, so matching the path's ending finds
        // any model left behind.
        Assert.DoesNotContain(npc.Transform.Children, c => items.Any(i => i.path!.EndsWith(c.Name, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_lane_dressing_is_a_few_shared_meshes_within_its_triangle_budget()
    {
        GameHarness.Start();
        var layout = new LaneDressing.Layout(20f, 3.5f, -15f, 15f);
        var a = LaneDressing.Build(layout);
        var b = LaneDressing.Build(layout);
        var layers = a.GetComponentsInChildren<MeshRenderer>(true);
        Assert.Equal(4, layers.Length);
        // Built once, shared by a second dressing of the same lane.
        Assert.Equal(layers.Select(r => r.Mesh!.Id), b.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh!.Id));
        // Scenery stays a small share of what 120 units cost.
        Assert.InRange(Triangles(a), 4000, 14000);
    }

    [Fact]
    public void The_title_parade_marches_every_unit_of_the_table_both_ways_without_a_unit_to_report_to()
    {
        GameHarness.Start();
        // Read before the log capture begins, so anything logged while it is set up does not count
        // against the parade.
        _ = Manager.Instance!.npc;
        using var log = new LogCapture();
        var show = TitleShowcase.Build();
        Assert.NotNull(show.Transform.FindDeep("ShowcaseCamera")!.GameObject.GetComponent<Camera>());
        Assert.NotNull(show.Transform.FindDeep("Keep"));
        Assert.NotNull(show.Transform.FindDeep("Fortress"));
        var heroes = show.Transform.FindDeep("Heroes")!.FindDeep("Column")!;
        var foes = show.Transform.FindDeep("Foes")!.FindDeep("Column")!;
        // Keeps what follows the last slash of the path. With no slash LastIndexOf gives -1, so
        // the slice starts at 0 and keeps the whole path.
        var kinds = TableMgr.Instance!.npcTable.getRecordList.Where(r => r.kind != eNPC_KIND.none).Select(r => r.path!).Select(p => p[(p.LastIndexOf('/') + 1)..]);
        // Both columns together, since a unit need only march on one side.
        var marching = heroes.Children.Concat(foes.Children).Select(c => c.Name).ToHashSet();
        Assert.All(kinds, k => Assert.Contains(k, marching));

        GameHarness.Frames(2);
        var (h0, f0) = (heroes.LocalPosition.X, foes.LocalPosition.X);
        // The leg's rotation is compared as well as the column's position, so figures that slide
        // without walking fail.
        var leg = heroes.Children.First().FindDeep(NpcFigure.legL)!;
        var legBefore = leg.LocalRotation;
        GameHarness.Frames(30);
        Assert.True(heroes.LocalPosition.X > h0, "the heroes do not march to the right");
        Assert.True(foes.LocalPosition.X < f0, "the foes do not march to the left");
        Assert.NotEqual(legBefore, leg.LocalRotation);
        Assert.DoesNotContain(log.Entries, e => e.level >= LogLevel.Warning);
    }
}
