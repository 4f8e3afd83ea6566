/*
 * Walks a capsule-shaped controller into walls, floors and navigation mesh edges, and compares
 * where it ends with positions worked out from the geometry. Walker builds the controller and Walk
 * repeats one displacement, syncing transforms before each Move so that collider changes made by
 * the test are seen. Steps are displacements per call, not speeds, so 40 steps of 0.1 ask for 4
 * units. Many cases ask for more than the obstacle allows, and the shortfall is what proves the
 * block.
 */
using System.Numerics;
using Lanekeep.Engine;
using P = Lanekeep.Engine.Physics;

namespace Lanekeep.Engine.Tests.Physics;

public class CharacterControllerTests
{
    public CharacterControllerTests() => EngineLoop.Reset();

    static CharacterController Walker(Vector3 at, int layer = 0)
    {
        var go = new GameObject("walker") { Layer = layer };
        go.Transform.Position = at;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.5f;
        cc.Height = 2f;
        // Half the height above the origin, so the transform's position is at the feet and the
        // expected Y values are ground heights.
        cc.Center = new Vector3(0, 1, 0);
        return cc;
    }

    static void Walk(CharacterController cc, Vector3 step, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            P.SyncTransforms();
            cc.Move(step);
        }
    }

    [Fact]
    public void A_wall_stops_a_straight_walk_at_the_radius()
    {
        PhysicsKit.Box("wall", new Vector3(3, 1, 0), new Vector3(1, 4, 10));
        var cc = Walker(Vector3.Zero);
        Walk(cc, new Vector3(0.1f, 0, 0), 60);
        // The wall's near face is at 3 - 0.5 = 2.5, and the centre stops one radius before it, at
        // 2. Unblocked, 60 steps would have reached 6.
        Assert.Equal(2.5f - 0.5f, cc.Transform.Position.X, 2);
        Assert.True(cc.CollisionFlags.HasFlag(CollisionFlags.Sides));
    }

    [Theory]
    [InlineData(false, true, 5f)]
    [InlineData(true, false, 2f)]
    public void A_wall_blocks_as_its_trigger_flag_stands_even_when_changed_after_the_sync(bool triggerAtSync, bool triggerAtMove, float expectedX)
    {
        var wall = PhysicsKit.Box("wall", new Vector3(3, 1, 0), new Vector3(1, 4, 10), trigger: triggerAtSync);
        var cc = Walker(Vector3.Zero);
        P.SyncTransforms();
        wall.IsTrigger = triggerAtMove;
        // Calls Move directly, because Walk would sync again and hide the case under test: a flag
        // changed after the last sync. Unblocked the walker covers 50 × 0.1 = 5, blocked it stops
        // at 2.
        for (var i = 0; i < 50; i++)
            cc.Move(new Vector3(0.1f, 0, 0));
        Assert.Equal(expectedX, cc.Transform.Position.X, 2);
    }

    [Fact]
    public void A_diagonal_walk_slides_along_the_wall()
    {
        PhysicsKit.Box("wall", new Vector3(3, 1, 0), new Vector3(1, 4, 40));
        var cc = Walker(Vector3.Zero);
        Walk(cc, new Vector3(0.1f, 0, 0.1f), 40);
        var p = cc.Transform.Position;
        Assert.Equal(2f, p.X, 2);
        // X is held at 2 while Z keeps its full 40 × 0.1 = 4, so the contact costs no movement
        // along the wall.
        Assert.Equal(4f, p.Z, 2);
    }

    [Fact]
    public void A_fast_move_does_not_pass_through_a_thin_wall()
    {
        PhysicsKit.Box("wall", new Vector3(3, 1, 0), new Vector3(0.1f, 4, 10));
        var cc = Walker(Vector3.Zero);
        // One move of 6 units ends far beyond a wall 0.1 thick, so a test of the end position
        // alone would find no overlap. The path between has to be checked.
        Walk(cc, new Vector3(6f, 0, 0), 1);
        Assert.True(cc.Transform.Position.X < 3f);
    }

    [Theory]
    [InlineData(true, false, 5f)]   // a trigger does not block
    [InlineData(false, true, 5f)]   // a layer outside the mask does not block
    [InlineData(false, false, 2f)]  // a plain wall does
    public void Only_solid_colliders_on_blocking_layers_block(bool trigger, bool otherLayer, float expectedX)
    {
        PhysicsKit.Box("wall", new Vector3(3, 1, 0), new Vector3(1, 4, 10), layer: otherLayer ? 8 : 0, trigger: trigger);
        var cc = Walker(Vector3.Zero);
        // The mask holds layer 0 only, which leaves the wall on layer 8 outside it.
        cc.CollisionMask = 1 << 0;
        Walk(cc, new Vector3(0.1f, 0, 0), 50);
        Assert.Equal(expectedX, cc.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(false, 0.75f)] // the top of the floor box
    [InlineData(true, 0.25f)]  // the navigation mesh surface wins over colliders
    public void Falling_stops_on_the_ground(bool withNavMesh, float expectedY)
    {
        // The box's top is at 0.25 + 0.5 = 0.75. The mesh at 0.25 lies inside the box, so the
        // resting height tells which of the two surfaces was used.
        PhysicsKit.Box("floor", new Vector3(0, 0.25f, 0), new Vector3(20, 1, 20));
        if (withNavMesh)
        {
            NavMesh.AddNavMeshData(new NavMeshData(
                [new(-5, 0.25f, -5), new(5, 0.25f, -5), new(5, 0.25f, 5), new(-5, 0.25f, 5)], [[0, 1, 2, 3]]));
        }
        var cc = Walker(new Vector3(0, 3, 0));
        Walk(cc, new Vector3(0, -1, 0), 5);
        Assert.Equal(expectedY, cc.Transform.Position.Y, 3);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void Without_ground_below_the_fallback_height_holds_it()
    {
        var cc = Walker(new Vector3(0, 3, 0));
        // There is neither a collider nor a navigation mesh here, so ten steps down from 3 would
        // end at -7 without this height.
        cc.GroundHeight = -1f;
        Walk(cc, new Vector3(0, -1, 0), 10);
        Assert.Equal(-1f, cc.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_unit_standing_still_follows_its_ground_when_the_ground_changes(bool onNavMesh)
    {
        NavMeshData Mesh(float y) => new([new(0, y, 0), new(10, y, 0), new(10, y, 4), new(0, y, 4)], [[0, 1, 2, 3]]);
        var low = Mesh(0f);
        BoxCollider? floor = null;
        if (onNavMesh)
            NavMesh.AddNavMeshData(low);
        else
            floor = PhysicsKit.Box("floor", new Vector3(5, -0.5f, 2), new Vector3(10, 1, 4));
        var cc = Walker(new Vector3(5, 0.5f, 2));
        Walk(cc, new Vector3(0, -1, 0), 5);
        var settled = cc.Transform.Position;
        Assert.Equal(0f, settled.Y, 3);
        Walk(cc, new Vector3(0, -1, 0), 5);
        // Compared exactly, without a tolerance: further downward moves on unchanged ground must
        // not make the unit drift.
        Assert.Equal(settled, cc.Transform.Position);
        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);

        if (onNavMesh)
        {
            NavMesh.RemoveNavMeshData(low);
            NavMesh.AddNavMeshData(Mesh(0.2f));
        }
        else
        {
            floor!.Transform.Position += new Vector3(0, 0.2f, 0);
        }
        // A single move has to pick up the new height, so a resting result kept from earlier
        // frames must not outlive a change of mesh or a moved floor.
        Walk(cc, new Vector3(0, -1, 0), 1);
        Assert.Equal(0.2f, cc.Transform.Position.Y, 3);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void The_navigation_mesh_edge_keeps_it_on_the_mesh()
    {
        NavMesh.AddNavMeshData(new NavMeshData([new(0, 0, 0), new(10, 0, 0), new(10, 0, 4), new(0, 0, 4)], [[0, 1, 2, 3]]));
        var cc = Walker(new Vector3(5, 0, 2));
        Walk(cc, new Vector3(0.1f, 0, 0.1f), 40);
        var p = cc.Transform.Position;
        Assert.Equal(9f, p.X, 3);
        // The walk asks for (9, 6). Z stops at the mesh edge itself, 4, with no inset for the
        // radius, while X goes on to 9.
        Assert.Equal(4f, p.Z, 3);
    }

    [Fact]
    public void A_disabled_controller_does_not_move()
    {
        var cc = Walker(Vector3.Zero);
        cc.Enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1, -1, 0)));
        Assert.Equal(Vector3.Zero, cc.Transform.Position);
    }

    [Fact]
    public void Its_own_child_colliders_do_not_block_it()
    {
        var cc = Walker(Vector3.Zero);
        var hit = new GameObject("hitbox");
        hit.Transform.SetParent(cc.Transform, false);
        // The box sits off centre on the side the walker moves towards, so it would be in the way
        // if the controller did not skip its own children.
        hit.Transform.LocalPosition = new Vector3(0.3f, 1, 0);
        hit.AddComponent<BoxCollider>();
        Walk(cc, new Vector3(0.1f, 0, 0), 10);
        Assert.Equal(1f, cc.Transform.Position.X, 3);
    }
}
