/*
 * Places parts along the z axis in front of a camera at the origin, gathers them through
 * SceneHarness, and checks the batch number on each draw item along with the list's own counters.
 * A test first calls LookingAlongZ, which sets up a harness before the camera, then adds parts
 * with Put and looks them up by name with BatchOf. Items with the same batch number share a draw
 * call, and -1 marks an item drawn by a call of its own.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.Rendering3D;

/// <summary>Which parts the draw list merges into shared draw calls, and how it counts the calls.</summary>
public class DrawListBatchTests
{
    static readonly Mesh s_small = Primitives.Box(new Vector3(0.5f, 0.5f, 0.5f));
    /// <summary>
    /// Detailed enough (49 * 65 = 3185 vertices) that it may not be merged; the first test asserts
    /// this before relying on it.
    /// </summary>
    static readonly Mesh s_big = Primitives.Sphere(1f, 64, 48);

    static Camera LookingAlongZ()
    {
        // Only the constructor's side effects are wanted, so the harness itself is dropped.
        _ = new SceneHarness();
        return SceneHarness.NewCamera(Vector3.Zero, Vector3.UnitZ, 60f);
    }

    /// <summary>
    /// Depth along z is the only thing that varies in position, so z alone decides the draw order.
    /// </summary>
    static MeshRenderer Put(string name, Mesh mesh, float z, bool transparent = false)
    {
        var r = SceneHarness.NewRenderer(name, mesh, new Vector3(0f, 0f, z));
        r.Transparent = transparent;
        if (transparent)
            r.Material = new Material(Color.White, 0.5f);
        return r;
    }

    static int BatchOf(ReadOnlySpan<DrawItem> items, string name)
    {
        foreach (var item in items)
        {
            if (item.Renderer.Name == name)
                return item.Batch;
        }
        // Fails loudly, because a culled part must not be mistaken for one that was drawn unmerged
        // with batch -1.
        throw new InvalidOperationException(name + " was not drawn");
    }

    [Fact]
    public void Small_opaque_parts_share_one_call_and_a_big_mesh_keeps_its_own()
    {
        Assert.False(DrawList.IsMergeable(s_big));
        var cam = LookingAlongZ();
        Put("near", s_small, 3f);
        Put("big", s_big, 6f);
        Put("far", s_small, 9f);
        var list = SceneHarness.Gather(cam).DrawList;
        // Front to back order is kept in the list; the two small parts merge across the big one between them.
        Assert.Equal(0, BatchOf(list.Opaque, "near"));
        Assert.Equal(0, BatchOf(list.Opaque, "far"));
        Assert.Equal(-1, BatchOf(list.Opaque, "big"));
        Assert.Equal(1, list.BatchCount);
        // Counts the parts that went into batches, not the batches: near and far make 2, and the
        // calls are that one batch plus the big mesh.
        Assert.Equal(2, list.MergedCount);
        Assert.Equal(2, list.DrawCallCount);
        Assert.Equal(2 * s_small.TriangleCount + s_big.TriangleCount, list.TriangleCount);
    }

    [Fact]
    public void A_big_transparent_mesh_splits_the_run_so_back_to_front_order_holds()
    {
        var cam = LookingAlongZ();
        Put("t9", s_small, 9f, transparent: true);
        Put("t8", s_small, 8f, transparent: true);
        Put("t6", s_big, 6f, transparent: true);
        Put("t3", s_small, 3f, transparent: true);
        var list = SceneHarness.Gather(cam).DrawList;
        // The number is read rather than assumed to be 0, since the test only needs the batches to
        // follow each other.
        var first = BatchOf(list.Transparent, "t9");
        Assert.True(first >= 0);
        Assert.Equal(first, BatchOf(list.Transparent, "t8"));
        Assert.Equal(-1, BatchOf(list.Transparent, "t6"));
        var second = BatchOf(list.Transparent, "t3");
        Assert.True(second > first, "the part in front of the big mesh needs a batch of its own, drawn after it");
        // The calls are t9 with t8, then t6, then t3.
        Assert.Equal(3, list.DrawCallCount);
    }

    [Fact]
    public void A_full_batch_is_closed_and_the_next_part_opens_another()
    {
        var medium = Primitives.Sphere(0.5f, 24, 16);
        Assert.True(DrawList.IsMergeable(medium) && medium.VertexCount > 200, $"fixture mesh has {medium.VertexCount} vertices");
        var cam = LookingAlongZ();
        // The division gives how many meshes fit in one batch, and the 3 extra ones must spill
        // into a second.
        var count = DrawList.BatchVertices / medium.VertexCount + 3;
        for (var i = 0; i < count; i++)
            Put("m" + i, medium, 5f + i * 0.1f);
        var list = SceneHarness.Gather(cam).DrawList;
        Assert.Equal(2, list.BatchCount);
        Assert.Equal(count, list.MergedCount);
        Assert.Equal(2, list.DrawCallCount);
        // Two slots indexed by batch number: an unmerged item (-1) or a third batch would throw
        // here.
        var perBatch = new int[2];
        foreach (var item in list.Opaque)
            perBatch[item.Batch] += item.Mesh.VertexCount;
        Assert.All(perBatch, v => Assert.InRange(v, 1, DrawList.BatchVertices));
    }

    [Fact]
    public void Without_merging_every_mesh_is_its_own_call()
    {
        var cam = LookingAlongZ();
        cam.DrawList.MergeSmallMeshes = false;
        // Odd numbers are transparent, giving 3 opaque and 2 transparent parts, so both lists are
        // covered.
        for (var i = 0; i < 5; i++)
            Put("s" + i, s_small, 3f + i, transparent: i % 2 == 1);
        var list = SceneHarness.Gather(cam).DrawList;
        Assert.Equal(0, list.BatchCount);
        Assert.Equal(0, list.MergedCount);
        Assert.Equal(5, list.DrawCallCount);
        foreach (var item in list.Opaque)
            Assert.Equal(-1, item.Batch);
        foreach (var item in list.Transparent)
            Assert.Equal(-1, item.Batch);
    }
}
