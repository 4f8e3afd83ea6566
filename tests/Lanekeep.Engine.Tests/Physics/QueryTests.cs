/*
 * Checks ray casts, sphere, capsule and box overlaps and the layer table against small scenes
 * whose answers can be worked out by hand. A test places colliders through PhysicsKit, calls
 * SyncTransforms so that the queries see them, then compares names, distances or counts. The
 * NonAlloc queries fill a caller's buffer and return how many slots they used, so the tests read
 * only the first n entries.
 */
using System.Numerics;
using Lanekeep.Engine;
using P = Lanekeep.Engine.Physics;

namespace Lanekeep.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every case starts from a
    /// reset engine.
    /// </summary>
    public QueryTests() => EngineLoop.Reset();

    [Theory]
    [InlineData(-1, "near", 1.5f)]        // every layer: the nearest box
    [InlineData(1 << 9, "far", 5.5f)]     // only the far box's layer
    [InlineData(1 << 8 | 1 << 9, "near", 1.5f)]
    [InlineData(1 << 10, null, 0f)]       // a layer with nothing on it
    public void Raycast_reports_the_nearest_hit_on_the_masked_layers(int mask, string? expected, float distance)
    {
        // The far box is created first, so picking by creation order would fail the rows that
        // expect "near". The near faces lie at 6 - 0.5 = 5.5 and 2 - 0.5 = 1.5.
        PhysicsKit.Box("far", new Vector3(6, 0, 0), Vector3.One, layer: 9);
        PhysicsKit.Box("near", new Vector3(2, 0, 0), Vector3.One, layer: 8);
        P.SyncTransforms();
        var found = P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, mask);
        Assert.Equal(expected is not null, found);
        if (expected is null)
            return;
        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(new Vector3(distance, 0, 0), hit.Point);
        // The box is entered through its left face, so the normal points back against the ray.
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first_and_respects_length_and_triggers()
    {
        // Creation order c, b, a is the reverse of the expected order, so only sorting by distance
        // gives a, b, c.
        PhysicsKit.Box("c", new Vector3(9, 0, 0), Vector3.One);
        PhysicsKit.Sphere("b", new Vector3(5, 0, 0), 0.5f, trigger: true);
        PhysicsKit.Box("a", new Vector3(2, 0, 0), Vector3.One);
        P.SyncTransforms();
        var hits = new RaycastHit[8];
        var n = P.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, hits, 100f);
        Assert.Equal(["a", "b", "c"], hits.Take(n).Select(h => h.Collider!.Name));
        Assert.Equal([1.5f, 4.5f, 8.5f], hits.Take(n).Select(h => MathF.Round(h.Distance, 4)));

        n = P.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, hits, 100f, P.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(["a", "c"], hits.Take(n).Select(h => h.Collider!.Name));

        // A length of 6 reaches b at 4.5 but ends before c at 8.5.
        n = P.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, hits, 6f);
        Assert.Equal(["a", "b"], hits.Take(n).Select(h => h.Collider!.Name));

        // A buffer too small keeps the nearest hits.
        var two = new RaycastHit[2];
        // Seen from x = 12 the distances are 2.5 to c, 6.5 to b and 9.5 to a, so a is the one
        // dropped.
        n = P.RaycastNonAlloc(new Vector3(12, 0, 0), -Vector3.UnitX, two, 100f);
        Assert.Equal(["c", "b"], two.Take(n).Select(h => h.Collider!.Name));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        // The box spans -1 to 1, so the ray leaves through its face at x = 1, and that exit must
        // not count as a hit.
        PhysicsKit.Box("inside", Vector3.Zero, new Vector3(2, 2, 2));
        PhysicsKit.Box("ahead", new Vector3(5, 0, 0), Vector3.One);
        P.SyncTransforms();
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("ahead", hit.Collider!.Name);
    }

    [Fact]
    public void Overlap_sphere_finds_touching_colliders_by_mask_in_id_order()
    {
        // The radii add up to 1.5: centres 1.4 away touch and the one at 1.6 does not. The wall's
        // near face is at z = -0.9, inside the query radius of 1.
        var b = PhysicsKit.Sphere("b", new Vector3(1.4f, 0, 0), 0.5f, layer: 8);
        PhysicsKit.Sphere("a", new Vector3(-1.4f, 0, 0), 0.5f, layer: 9);
        PhysicsKit.Sphere("out", new Vector3(0, 0, 1.6f), 0.5f, layer: 8);
        PhysicsKit.Box("wall", new Vector3(0, 0, -1.4f), Vector3.One, layer: 10);
        P.SyncTransforms();
        var results = new Collider[8];
        var n = P.OverlapSphereNonAlloc(Vector3.Zero, 1f, results);
        // The expected order is the order of creation, not of name or distance.
        Assert.Equal(["b", "a", "wall"], results.Take(n).Select(c => c.Name));
        n = P.OverlapSphereNonAlloc(Vector3.Zero, 1f, results, 1 << 8);
        Assert.Equal([b], results.Take(n));
        Assert.True(P.CheckSphere(Vector3.Zero, 1f, 1 << 10));
        Assert.False(P.CheckSphere(Vector3.Zero, 1f, 1 << 11));
    }

    [Fact]
    public void Capsule_and_box_queries_and_single_collider_checks()
    {
        PhysicsKit.Sphere("a", new Vector3(0, 0, 0), 0.5f);
        PhysicsKit.Sphere("b", new Vector3(4, 0, 0), 0.5f);
        // The box's underside is at y = 2.5, far above the capsule's top at 0.2.
        var c = PhysicsKit.Box("c", new Vector3(2, 3, 0), Vector3.One);
        P.SyncTransforms();
        var results = new Collider[4];
        // A capsule from a to b touches both spheres but passes under the box.
        var n = P.OverlapCapsuleNonAlloc(Vector3.Zero, new Vector3(4, 0, 0), 0.2f, results);
        Assert.Equal(["a", "b"], results.Take(n).Select(r => r.Name));
        // A cube of half size 0.5 turned 45 degrees about Y reaches 0.71 along X.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        n = P.OverlapBoxNonAlloc(new Vector3(2.9f, 0, 0), new Vector3(0.5f), results, turned);
        Assert.Equal(["b"], results.Take(n).Select(r => r.Name));
        // Unturned, the cube ends at x = 3.4, short of b's near side at 3.5; turned, it reached
        // about 3.61.
        n = P.OverlapBoxNonAlloc(new Vector3(2.9f, 0, 0), new Vector3(0.5f), results, Quaternion.Identity);
        Assert.Equal(0, n);

        Assert.Equal(new Vector3(2, 2.5f, 0), c.ClosestPoint(new Vector3(2, 0, 0)));
        Assert.True(c.Raycast(new Ray(new Vector3(2, 0, 0), Vector3.UnitY), out var hit, 10f));
        Assert.Equal(2.5f, hit.Distance, 4);
        // The same ray cut to length 2 ends below the underside, 2.5 away.
        Assert.False(c.Raycast(new Ray(new Vector3(2, 0, 0), Vector3.UnitY), out _, 2f));
        Assert.Equal(new Bounds(new Vector3(1.5f, 2.5f, -0.5f), new Vector3(2.5f, 3.5f, 0.5f)), c.Bounds);
    }

    [Fact]
    public void Queries_see_moves_after_a_sync()
    {
        var s = PhysicsKit.Sphere("s", new Vector3(10, 0, 0), 0.5f);
        P.SyncTransforms();
        s.Transform.Position = Vector3.Zero;
        var results = new Collider[4];
        // The move has not been synced, so the query still sees the sphere at x = 10.
        Assert.Equal(0, P.OverlapSphereNonAlloc(Vector3.Zero, 1f, results));
        P.SyncTransforms();
        Assert.Equal(1, P.OverlapSphereNonAlloc(Vector3.Zero, 1f, results));
        // From here the query has to pick up the move by itself, as no explicit sync follows.
        P.AutoSyncTransforms = true;
        s.Transform.Position = new Vector3(20, 0, 0);
        Assert.Equal(0, P.OverlapSphereNonAlloc(Vector3.Zero, 1f, results));
    }

    [Fact]
    public void Layer_table_names_indices_and_masks()
    {
        LayerMask.Define(8, "user");
        LayerMask.Define(9, "monster");
        Assert.Equal(8, LayerMask.NameToLayer("user"));
        Assert.Equal(-1, LayerMask.NameToLayer("nobody"));
        Assert.Equal("monster", LayerMask.LayerToName(9));
        // An unknown name adds no bit to the mask: 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("user", "monster", "nobody"));
        Assert.Throws<ArgumentException>(() => LayerMask.Define(10, "user"));
        // A layer is one bit of an int, so 31 is the last index; in C# 1 << 32 wraps round to 1,
        // which is layer 0's bit.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Define(32, "x"));
    }
}
