/*
 * Checks what a camera's draw list holds after a gather: which renderers survive culling, in what
 * order, with what colours, which shadow blobs are laid down, and what it costs in calls and
 * allocations. Most tests build a scene through SceneHarness, call Gather and compare the names in
 * the opaque and transparent spans. The last two go through the camera's own Draw or a whole
 * engine frame instead. The harness is constructed before the camera and renderers in each test,
 * and several tests change the scene and gather again to show that the list is rebuilt.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.Rendering3D;

public class DrawListTests
{
    /// <summary>
    /// Has 2 * 8 * 6 - 2 * 8 = 80 triangles and is small enough to merge, which the call count in
    /// the ordering test depends on.
    /// </summary>
    static readonly Mesh s_ball = Primitives.Sphere(0.5f, 8, 6);

    static Camera LookingAlongZ()
    {
        _ = new SceneHarness();
        return SceneHarness.NewCamera(Vector3.Zero, Vector3.UnitZ, 60f);
    }

    /// <summary>
    /// Copies the names out in list order, so that a comparison checks order as well as content.
    /// </summary>
    static string[] Names(ReadOnlySpan<DrawItem> items)
    {
        var names = new string[items.Length];
        for (var i = 0; i < items.Length; i++)
            names[i] = items[i].Renderer.Name;
        return names;
    }

    /// <summary>
    /// The side planes slant, so the distance that counts is measured at right angles to them. At x
    /// = 10.9 the centre is 0.64 past the right edge but only about 0.45 from the plane, so the
    /// ball is kept; at x = 11.8 it is about 1.07 away, more than the bounds reach, and the ball is
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(0f, 0f, 0.1f, true)]    // the sphere reaches past the near plane
    [InlineData(40f, 0f, 10f, false)]   // far off to the right
    [InlineData(0f, -40f, 10f, false)]  // far below
    // The right edge at z = 10 is x = 10 * tan(30) * 16/9 = 10.26; the ball's bounds reach 0.87 past its centre.
    [InlineData(10.9f, 0f, 10f, true)]
    [InlineData(11.8f, 0f, 10f, false)]
    [InlineData(-11.8f, 0f, 10f, false)]
    [InlineData(0f, 6.3f, 10f, true)]   // the top edge is y = 10 * tan(30) = 5.77
    [InlineData(0f, 7.2f, 10f, false)]
    [InlineData(0f, 0f, 499f, true)]
    [InlineData(0f, 0f, 520f, false)]   // past the far plane
    public void Culling_drops_what_the_camera_cannot_see(float x, float y, float z, bool drawn)
    {
        var cam = LookingAlongZ();
        SceneHarness.NewRenderer("ball", s_ball, new Vector3(x, y, z));
        var list = SceneHarness.Gather(cam).DrawList;
        Assert.Equal(drawn ? 1 : 0, list.Opaque.Length);
        // With a single renderer in the scene, it has to show up either in the opaque list or in
        // the culled count.
        Assert.Equal(drawn ? 0 : 1, list.CulledCount);
    }

    [Fact]
    public void A_big_scaled_part_is_kept_while_any_of_it_is_in_view()
    {
        var cam = LookingAlongZ();
        // At z = 10 the view ends near x = 10.26, so the unscaled ball at x = 30 is well outside.
        var r = SceneHarness.NewRenderer("wall", s_ball, new Vector3(30f, 0f, 10f));
        Assert.Empty(SceneHarness.Gather(cam).DrawList.Opaque.ToArray());
        // The radius grows from 0.5 to 30, so the ball now reaches back to about x = 0 while its
        // centre stays out of view. Culling has to use the scaled bounds, not the centre or the
        // mesh's own size.
        r.Transform.LocalScale = new Vector3(60f);
        Assert.Single(SceneHarness.Gather(cam).DrawList.Opaque.ToArray());
    }

    [Fact]
    public void Transparent_parts_come_back_to_front_after_opaque_ones_front_to_back()
    {
        var cam = LookingAlongZ();
        // Created in mixed order, so neither expected sequence can come from creation order.
        foreach (var (name, z, transparent) in new[] { ("o7", 7f, false), ("t3", 3f, true), ("t9", 9f, true), ("o2", 2f, false), ("t5", 5f, true), ("o4", 4f, false) })
        {
            var r = SceneHarness.NewRenderer(name, s_ball, new Vector3(0f, 0f, z));
            r.Transparent = transparent;
            r.Material = new Material(Color.White, transparent ? 0.5f : 1f);
        }
        var list = SceneHarness.Gather(cam).DrawList;
        Assert.Equal(["o2", "o4", "o7"], Names(list.Opaque));
        Assert.Equal(["t9", "t5", "t3"], Names(list.Transparent));
        // Small meshes merge: one call for the opaque balls, one for the run of transparent ones.
        Assert.Equal(2, list.DrawCallCount);
        Assert.Equal(6 * s_ball.TriangleCount, list.TriangleCount);
        // Moving the camera past them turns the order around.
        cam.Transform.Position = new Vector3(0f, 0f, 12f);
        cam.Transform.LookAt(Vector3.Zero);
        Assert.Equal(["t3", "t5", "t9"], Names(SceneHarness.Gather(cam).DrawList.Transparent));
    }

    [Fact]
    public void Tint_material_and_alpha_reach_the_draw_colour()
    {
        var cam = LookingAlongZ();
        var solid = SceneHarness.NewRenderer("solid", s_ball, new Vector3(-1f, 0f, 5f));
        solid.Material = new Material(new Color(0.5f, 1f, 1f), alpha: 0.3f) { Emissive = new Color(0.2f, 0f, 0f) };
        // Multiplied by the material per channel: (0.5 * 1, 1 * 0.5, 1 * 0) gives the expected
        // (0.5, 0.5, 0).
        solid.Tint = new Color(1f, 0.5f, 0f, 0.5f);
        var ghost = SceneHarness.NewRenderer("ghost", s_ball, new Vector3(1f, 0f, 5f));
        ghost.Material = solid.Material;
        ghost.Tint = new Color(1f, 1f, 1f, 0.5f);
        ghost.Transparent = true;
        var hidden = SceneHarness.NewRenderer("hidden", s_ball, new Vector3(0f, 0f, 5f));
        hidden.Transparent = true;
        // A transparent renderer with a clear tint is left out of the list altogether, so only the
        // ghost is expected below.
        hidden.Tint = Color.Clear;
        var list = SceneHarness.Gather(cam).DrawList;
        // An opaque renderer ignores alpha; a transparent one multiplies material and tint alpha.
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 1f), list.Opaque[0].Color);
        Assert.Equal(new Color(0.2f, 0f, 0f), list.Opaque[0].Emissive);
        // Material alpha 0.3 times tint alpha 0.5.
        Assert.Equal(0.15f, list.Transparent[0].Color.A, 4);
        Assert.Equal(["ghost"], Names(list.Transparent));
    }

    [Fact]
    public void Hidden_disabled_inactive_and_destroyed_renderers_are_not_drawn()
    {
        var cam = LookingAlongZ();
        // The first four each get a different reason not to be drawn, and the fifth is left alone
        // as the control.
        var rs = new MeshRenderer[5];
        for (var i = 0; i < rs.Length; i++)
            rs[i] = SceneHarness.NewRenderer("r" + i, s_ball, new Vector3(0f, 0f, 3f + i));
        rs[0].Visible = false;
        rs[1].Enabled = false;
        rs[2].GameObject.SetActive(false);
        rs[3].Mesh = null;
        Assert.Equal(["r4"], Names(SceneHarness.Gather(cam).DrawList.Opaque));
        rs[1].Enabled = true;
        rs[2].GameObject.SetActive(true);
        // r0 and r3 stay out because their flag and mesh were not restored.
        Assert.Equal(["r1", "r2", "r4"], Names(SceneHarness.Gather(cam).DrawList.Opaque));
        GameObject.Destroy(rs[1].GameObject);
        // Runs a frame between the destroy and the next gather, so the test does not demand that
        // removal is immediate.
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(["r2", "r4"], Names(SceneHarness.Gather(cam).DrawList.Opaque));
    }

    [Fact]
    public void Shadow_blobs_lie_on_the_ground_under_the_renderers_that_ask()
    {
        _ = new SceneHarness();
        var cam = SceneHarness.NewCamera(new Vector3(0f, 8f, -10f), Vector3.Zero, 50f);
        // A height other than zero shows that blobs are laid at this setting and not at y = 0.
        RenderSettings.GroundHeight = 0.25f;
        var box = Primitives.Box(new Vector3(2f, 2f, 1f));
        // The box is 2 high, so with its centre at 1.25 its underside rests exactly on the ground
        // at 0.25 and the blob keeps full alpha.
        var standing = SceneHarness.NewRenderer("standing", box, new Vector3(1f, 1.25f, 2f));
        standing.CastShadowBlob = true;
        // The underside is at 2.25, two units above the ground; the explicit radius replaces the
        // one taken from the footprint.
        var floating = SceneHarness.NewRenderer("floating", box, new Vector3(-2f, 3.25f, 0f));
        floating.CastShadowBlob = true;
        floating.ShadowBlobRadius = 0.8f;
        SceneHarness.NewRenderer("plain", box, new Vector3(4f, 1.25f, 0f));
        // Its top is at y = -2, wholly below the ground, so it gets no blob although it asks for
        // one.
        var buried = SceneHarness.NewRenderer("buried", box, new Vector3(0f, -3f, 0f));
        buried.CastShadowBlob = true;

        var blobs = SceneHarness.Gather(cam).DrawList.ShadowBlobs.ToArray();
        Assert.Equal(2, blobs.Length);
        Assert.Equal(new Vector3(1f, 0.25f, 2f), blobs[0].Center, new Vector3Comparer(1e-4f));
        Assert.Equal(1f, blobs[0].Radius, 4);   // half the wider side of the footprint
        Assert.Equal(1f, blobs[0].Alpha, 4);
        Assert.Equal(0.8f, blobs[1].Radius, 4);
        // Two units above the ground with a 0.8 radius: faded to 1 - 2 / 3.2.
        Assert.Equal(1f - 2f / 3.2f, blobs[1].Alpha, 3);
        // Four boxes (the buried one is in view, under the ground) merged into one call, and one batch for both blobs.
        Assert.Equal(1 + 1, cam.DrawList.DrawCallCount);
        // Each box has 12 triangles and each blob 2, so the total is 48 + 4 = 52.
        Assert.Equal(4 * box.TriangleCount + 2 * 2, cam.DrawList.TriangleCount);
    }

    [Fact]
    public void A_steady_frame_gathers_without_allocating()
    {
        var h = new SceneHarness(walkDraw: true);
        var cam = SceneHarness.NewCamera(new Vector3(0f, 10f, -20f), Vector3.Zero, 45f);
        cam.BackgroundTop = Color.Blue;
        cam.BackgroundBottom = Color.White;
        var figure = new MeshBuilder().AddCapsule(Matrix4x4.Identity, 0.4f, 1.2f, Color.White).AddSphere(Matrix4x4.CreateTranslation(0f, 1f, 0f), 0.4f, Color.White).Build();
        for (var i = 0; i < 300; i++)
        {
            // Integer division makes rows of 20: x runs from -10 to 9 and z from -5 in steps of
            // 1.5 over 15 rows.
            var r = SceneHarness.NewRenderer("u" + i, figure, new Vector3(i % 20 - 10f, 0.6f, i / 20 * 1.5f - 5f));
            r.CastShadowBlob = true;
            r.Transparent = i % 7 == 0;
        }
        var g = h.Platform.Graphics;
        // Warm-up draws, so that buffers grown and code compiled on first use are not counted in
        // the measurement.
        cam.Draw(g);
        cam.Draw(g);
        // Counts this thread only, so allocations made by tests on other threads do not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            cam.Draw(g);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the zero above: an empty or mostly culled scene could pass without exercising the
        // gather.
        Assert.True(cam.DrawList.Opaque.Length + cam.DrawList.Transparent.Length > 200, "the scene should be mostly in view");
    }

    [Fact]
    public void The_engine_draw_walk_fills_the_camera_list_headless()
    {
        // Nothing here calls Gather; the list must be filled by the frame's own draw walk, even
        // though the platform has no 3D backend.
        _ = new SceneHarness(walkDraw: true);
        var cam = SceneHarness.NewCamera(Vector3.Zero, Vector3.UnitZ);
        SceneHarness.NewRenderer("ball", s_ball, new Vector3(0f, 0f, 4f));
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(["ball"], Names(cam.DrawList.Opaque));
        Assert.Null(EngineLoop.Platform.Graphics3D);
    }
}
