/*
 * Makes one change between two syncs and compares what a collider then holds with an independent
 * answer: its shape with ComputeShape, its body with a walk up the parents, its place with a
 * sphere query. Rig builds a parented collider and does the first sync, Change applies one named
 * change, and the test does the second sync. The names are plain strings that must match the case
 * labels: Change has no default branch, so a misspelt name would change nothing. The trigger flag
 * is the exception, as it must count without a second sync.
 */
using System.Numerics;
using Lanekeep.Engine;
using P = Lanekeep.Engine.Physics;

namespace Lanekeep.Engine.Tests.Physics;

/// <summary>
/// A collider keeps its synced shape only while nothing it depends on changed: every change between syncs, to
/// its own transform, a parent's or its settings, must show in the next sync exactly as a fresh computation.
/// </summary>
public class ShapeSyncTests
{
    public ShapeSyncTests() => EngineLoop.Reset();

    /// <summary>A child collider of each kind under a parent, synced once.</summary>
    static (Transform parent, Collider c) Rig(string kind)
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(2, 0, 1);
        var go = new GameObject("child");
        go.Transform.SetParent(parent.Transform, false);
        // The child sits away from the parent's origin, at world (3, 0.5, 1), so turning or
        // scaling the parent moves it. At a local position of zero, a sphere's bounds would not
        // react to the parent turning.
        go.Transform.LocalPosition = new Vector3(1, 0.5f, 0);
        // There is no arm for "controller": any name other than the first three gives a
        // CharacterController, which is a collider too.
        Collider c = kind switch
        {
            "sphere" => go.AddComponent<SphereCollider>(),
            "capsule" => go.AddComponent<CapsuleCollider>(),
            "box" => go.AddComponent<BoxCollider>(),
            _ => go.AddComponent<CharacterController>(),
        };
        // This stores the shape that the later change has to make out of date. Without it, the
        // next sync would compute everything for the first time and the tests would prove nothing
        // about reuse.
        P.SyncTransforms();
        return (parent.Transform, c);
    }

    /// <summary>
    /// Applies exactly one named change and does not sync, so the caller decides when it becomes
    /// visible.
    /// </summary>
    static void Change(string what, Transform parent, Collider c)
    {
        switch (what)
        {
            case "own position":
                c.Transform.Position += new Vector3(0.25f, 0, 0);
                break;
            case "own rotation":
                c.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
                break;
            case "own scale":
                c.Transform.LocalScale = new Vector3(2, 3, 2);
                break;
            case "parent position":
                parent.Position += new Vector3(0, 0, 4);
                break;
            case "parent rotation":
                parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
                break;
            case "parent scale":
                parent.LocalScale = new Vector3(3, 1, 1);
                break;
            case "parent moved after its matrix was read":
                // The parent is read clean first, so the child's matrix went stale before this change.
                parent.Position += new Vector3(1, 0, 0);
                _ = parent.LocalToWorldMatrix;
                parent.Position += new Vector3(1, 0, 0);
                break;
            case "reparented":
                // Passing false keeps the local position, so the child goes from world (3, 0.5, 1)
                // to (1, 0.5, 0). Keeping the world position instead would leave the bounds as
                // they were and fail the last assertion of the test.
                c.Transform.SetParent(null, false);
                break;
            case "centre":
                c.Center = new Vector3(0, 2, 0);
                break;
            case "size":
                // Each kind has its own size settings, so the change goes through the concrete
                // type.
                switch (c)
                {
                    case SphereCollider s:
                        s.Radius = 1.5f;
                        break;
                    case CapsuleCollider cap:
                        cap.Height = 5f;
                        // Direction 0 lays the capsule along X, so its box changes in more than
                        // height.
                        cap.Direction = 0;
                        break;
                    case BoxCollider b:
                        b.Size = new Vector3(4, 1, 1);
                        break;
                    case CharacterController cc:
                        cc.Radius = 0.9f;
                        cc.Height = 4f;
                        break;
                }
                break;
        }
    }

    /// <summary>
    /// Crosses 4 kinds with 10 changes, giving 40 cases. A new kind or change added here also needs
    /// its arm in Rig or Change.
    /// </summary>
    public static TheoryData<string, string> Changes()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "sphere", "capsule", "box", "controller" })
        {
            foreach (var what in new[] { "own position", "own rotation", "own scale", "parent position", "parent rotation", "parent scale",
                "parent moved after its matrix was read", "reparented", "centre", "size" })
                data.Add(kind, what);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_syncs_shows_in_the_next_one(string kind, string what)
    {
        var (parent, c) = Rig(kind);
        // Kept to show at the end that the change really moved the bounds; otherwise a change
        // without effect would pass the comparison with the fresh shape.
        var before = c.Bounds;
        Change(what, parent, c);
        P.SyncTransforms();
        // Computed from the present transform and settings, while m_shape is what the sync left
        // behind. The comparison is exact, with no tolerance, so a reused shape must equal a
        // recomputed one to the last bit.
        var fresh = c.ComputeShape();
        Assert.Equal(fresh.Min, c.m_shape.Min);
        Assert.Equal(fresh.Max, c.m_shape.Max);
        // A sphere turned about its own centre keeps its box.
        if (!(kind == "sphere" && what == "own rotation"))
            Assert.NotEqual(before.Min, c.Bounds.Min);
    }

    /// <summary>
    /// The expected reach follows the flag at the time of the move; the flag at the sync makes no
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(false, true, 2.5f)]
    [InlineData(true, false, 10f)]
    [InlineData(false, false, 10f)]
    [InlineData(true, true, 2.5f)]
    public void A_trigger_flag_changed_after_the_sync_decides_at_once_whether_a_wall_blocks(bool solidAtSync, bool solidAtMove, float reach)
    {
        // The wall's near face is at x = 3; the walker's radius 0.5 stops it at 2.5 when it blocks.
        var wall = PhysicsKit.Box("wall", new Vector3(3.5f, 1, 0), new Vector3(1, 4, 10), trigger: !solidAtSync);
        var go = new GameObject("walker");
        var cc = go.AddComponent<CharacterController>();
        // Raises the walker's centre to y = 1, in the middle of the wall's span from -1 to 3. The
        // wall is also 10 deep in Z, so it cannot be slipped past.
        cc.Center = new Vector3(0, 1, 0);
        P.SyncTransforms();
        // No SyncTransforms call follows, so a copy of the flag taken at the sync would give the
        // wrong result in the first two rows.
        wall.IsTrigger = !solidAtMove;
        for (var i = 0; i < 100; i++)
            cc.Move(new Vector3(0.1f, 0, 0));
        // Unblocked, 100 moves of 0.1 add up to 10; comparing two decimals absorbs the rounding of
        // the repeated sum.
        Assert.Equal(reach, MathF.Min(cc.Transform.Position.X, 10f), 2);
    }

    [Fact]
    public void A_moved_collider_is_found_where_it_went_and_not_where_it_was()
    {
        var (_, c) = Rig("sphere");
        var buffer = new Collider[4];
        var was = c.Bounds.Center;
        c.Transform.Position += new Vector3(10, 0, 0);
        P.SyncTransforms();
        // The first query would catch an entry left behind at the old place, the second one
        // missing from the new place.
        Assert.Equal(0, P.OverlapSphereNonAlloc(was, 0.1f, buffer));
        Assert.Equal(1, P.OverlapSphereNonAlloc(was + new Vector3(10, 0, 0), 0.1f, buffer));
    }

    [Theory]
    [InlineData("none")]
    [InlineData("on itself")]
    [InlineData("on the parent")]
    [InlineData("on the grandparent")]
    [InlineData("added to the parent after the first sync")]
    [InlineData("destroyed at once")]
    [InlineData("destroyed at the end of the frame")]
    [InlineData("moved under a parent that has one")]
    [InlineData("on itself, destroyed at once")]
    [InlineData("on itself, destroyed at the end of the frame")]
    [InlineData("on itself, a second one added")]
    public void The_synced_body_is_the_nearest_live_one_up_the_hierarchy(string setup)
    {
        // The chain is grand, parent, child. The holder stands apart with a body of its own and
        // matters only when the child is moved under it.
        var grand = new GameObject("grand");
        var parent = new GameObject("parent");
        parent.Transform.SetParent(grand.Transform, false);
        var holder = new GameObject("holder");
        holder.AddComponent<Rigidbody>();
        var go = new GameObject("child");
        go.Transform.SetParent(parent.Transform, false);
        var c = go.AddComponent<SphereCollider>();
        // The body present at the first sync, or null where the setup starts without one. The
        // destroy cases need this reference later.
        Rigidbody? body = setup switch
        {
            "on itself" or "on itself, destroyed at once" or "on itself, destroyed at the end of the frame" or "on itself, a second one added"
                => go.AddComponent<Rigidbody>(),
            "on the parent" or "destroyed at once" or "destroyed at the end of the frame" => parent.AddComponent<Rigidbody>(),
            "on the grandparent" => grand.AddComponent<Rigidbody>(),
            _ => null,
        };
        // Settles m_body for the starting hierarchy, so the switch below changes something already
        // synced.
        P.SyncTransforms();
        switch (setup)
        {
            case "added to the parent after the first sync":
                parent.AddComponent<Rigidbody>();
                break;
            case "destroyed at once" or "on itself, destroyed at once":
                EngineObject.DestroyImmediate(body);
                break;
            case "destroyed at the end of the frame" or "on itself, destroyed at the end of the frame":
                EngineObject.Destroy(body);
                // Destroy takes effect by the end of the frame, so a frame has to run before the
                // next sync; DestroyImmediate needs none.
                PhysicsKit.Frame();
                break;
            case "on itself, a second one added":
                go.AddComponent<Rigidbody>();
                break;
            case "moved under a parent that has one":
                go.Transform.SetParent(holder.Transform, false);
                break;
        }
        P.SyncTransforms();
        // The component lookup is the reference answer, and the synced body must be the very same
        // instance, or null when there is none.
        Assert.Same(go.GetComponentInParent<Rigidbody>(), c.m_body);
        // Stops a case from passing just because both sides are null: the destroyed setups must
        // end without a body and the others with one. "none" is left out, as it has no body
        // although its name lacks "destroyed".
        if (setup != "none")
            Assert.Equal(setup.Contains("destroyed", StringComparison.Ordinal), c.m_body is null);
    }
}
