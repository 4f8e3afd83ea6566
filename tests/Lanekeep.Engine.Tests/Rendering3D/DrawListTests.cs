using System.Numerics;

namespace Lanekeep.Engine.Tests.Rendering3D;

public class DrawListTests
{
    static readonly Mesh s_ball = Primitives.Sphere(0.5f, 8, 6);

    static Camera LookingAlongZ()
    {
        _ = new SceneHarness();
        return SceneHarness.NewCamera(Vector3.Zero, Vector3.UnitZ, 60f);
    }

    static string[] Names(ReadOnlySpan<DrawItem> items)
    {
        var names = new string[items.Length];
        for (var i = 0; i < items.Length; i++)
            names[i] = items[i].renderer.name;
        return names;
    }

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
        var list = SceneHarness.Gather(cam).drawList;
        Assert.Equal(drawn ? 1 : 0, list.opaque.Length);
        Assert.Equal(drawn ? 0 : 1, list.culledCount);
    }

    [Fact]
    public void A_big_scaled_part_is_kept_while_any_of_it_is_in_view()
    {
        var cam = LookingAlongZ();
        var r = SceneHarness.NewRenderer("wall", s_ball, new Vector3(30f, 0f, 10f));
        Assert.Empty(SceneHarness.Gather(cam).drawList.opaque.ToArray());
        r.transform.localScale = new Vector3(60f);
        Assert.Single(SceneHarness.Gather(cam).drawList.opaque.ToArray());
    }

    [Fact]
    public void Transparent_parts_come_back_to_front_after_opaque_ones_front_to_back()
    {
        var cam = LookingAlongZ();
        foreach (var (name, z, transparent) in new[] { ("o7", 7f, false), ("t3", 3f, true), ("t9", 9f, true), ("o2", 2f, false), ("t5", 5f, true), ("o4", 4f, false) })
        {
            var r = SceneHarness.NewRenderer(name, s_ball, new Vector3(0f, 0f, z));
            r.transparent = transparent;
            r.material = new Material(Color.white, transparent ? 0.5f : 1f);
        }
        var list = SceneHarness.Gather(cam).drawList;
        Assert.Equal(["o2", "o4", "o7"], Names(list.opaque));
        Assert.Equal(["t9", "t5", "t3"], Names(list.transparent));
        Assert.Equal(6, list.drawCallCount);
        Assert.Equal(6 * s_ball.triangleCount, list.triangleCount);
        // Moving the camera past them turns the order around.
        cam.transform.position = new Vector3(0f, 0f, 12f);
        cam.transform.LookAt(Vector3.Zero);
        Assert.Equal(["t3", "t5", "t9"], Names(SceneHarness.Gather(cam).drawList.transparent));
    }

    [Fact]
    public void Tint_material_and_alpha_reach_the_draw_colour()
    {
        var cam = LookingAlongZ();
        var solid = SceneHarness.NewRenderer("solid", s_ball, new Vector3(-1f, 0f, 5f));
        solid.material = new Material(new Color(0.5f, 1f, 1f), alpha: 0.3f) { emissive = new Color(0.2f, 0f, 0f) };
        solid.tint = new Color(1f, 0.5f, 0f, 0.5f);
        var ghost = SceneHarness.NewRenderer("ghost", s_ball, new Vector3(1f, 0f, 5f));
        ghost.material = solid.material;
        ghost.tint = new Color(1f, 1f, 1f, 0.5f);
        ghost.transparent = true;
        var hidden = SceneHarness.NewRenderer("hidden", s_ball, new Vector3(0f, 0f, 5f));
        hidden.transparent = true;
        hidden.tint = Color.clear;
        var list = SceneHarness.Gather(cam).drawList;
        // An opaque renderer ignores alpha; a transparent one multiplies material and tint alpha.
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 1f), list.opaque[0].color);
        Assert.Equal(new Color(0.2f, 0f, 0f), list.opaque[0].emissive);
        Assert.Equal(0.15f, list.transparent[0].color.a, 4);
        Assert.Equal(["ghost"], Names(list.transparent));
    }

    [Fact]
    public void Hidden_disabled_inactive_and_destroyed_renderers_are_not_drawn()
    {
        var cam = LookingAlongZ();
        var rs = new MeshRenderer[5];
        for (var i = 0; i < rs.Length; i++)
            rs[i] = SceneHarness.NewRenderer("r" + i, s_ball, new Vector3(0f, 0f, 3f + i));
        rs[0].visible = false;
        rs[1].enabled = false;
        rs[2].gameObject.SetActive(false);
        rs[3].mesh = null;
        Assert.Equal(["r4"], Names(SceneHarness.Gather(cam).drawList.opaque));
        rs[1].enabled = true;
        rs[2].gameObject.SetActive(true);
        Assert.Equal(["r1", "r2", "r4"], Names(SceneHarness.Gather(cam).drawList.opaque));
        GameObject.Destroy(rs[1].gameObject);
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(["r2", "r4"], Names(SceneHarness.Gather(cam).drawList.opaque));
    }

    [Fact]
    public void Shadow_blobs_lie_on_the_ground_under_the_renderers_that_ask()
    {
        _ = new SceneHarness();
        var cam = SceneHarness.NewCamera(new Vector3(0f, 8f, -10f), Vector3.Zero, 50f);
        RenderSettings.groundHeight = 0.25f;
        var box = Primitives.Box(new Vector3(2f, 2f, 1f));
        var standing = SceneHarness.NewRenderer("standing", box, new Vector3(1f, 1.25f, 2f));
        standing.castShadowBlob = true;
        var floating = SceneHarness.NewRenderer("floating", box, new Vector3(-2f, 3.25f, 0f));
        floating.castShadowBlob = true;
        floating.shadowBlobRadius = 0.8f;
        SceneHarness.NewRenderer("plain", box, new Vector3(4f, 1.25f, 0f));
        var buried = SceneHarness.NewRenderer("buried", box, new Vector3(0f, -3f, 0f));
        buried.castShadowBlob = true;

        var blobs = SceneHarness.Gather(cam).drawList.shadowBlobs.ToArray();
        Assert.Equal(2, blobs.Length);
        Assert.Equal(new Vector3(1f, 0.25f, 2f), blobs[0].center, new Vector3Comparer(1e-4f));
        Assert.Equal(1f, blobs[0].radius, 4);   // half the wider side of the footprint
        Assert.Equal(1f, blobs[0].alpha, 4);
        Assert.Equal(0.8f, blobs[1].radius, 4);
        // Two units above the ground with a 0.8 radius: faded to 1 - 2 / 3.2.
        Assert.Equal(1f - 2f / 3.2f, blobs[1].alpha, 3);
        // Four boxes (the buried one is in view, under the ground) and one batch for both blobs.
        Assert.Equal(4 + 1, cam.drawList.drawCallCount);
        Assert.Equal(4 * box.triangleCount + 2 * 2, cam.drawList.triangleCount);
    }

    [Fact]
    public void A_steady_frame_gathers_without_allocating()
    {
        var h = new SceneHarness(walkDraw: true);
        var cam = SceneHarness.NewCamera(new Vector3(0f, 10f, -20f), Vector3.Zero, 45f);
        cam.backgroundTop = Color.blue;
        cam.backgroundBottom = Color.white;
        var figure = new MeshBuilder().AddCapsule(Matrix4x4.Identity, 0.4f, 1.2f, Color.white).AddSphere(Matrix4x4.CreateTranslation(0f, 1f, 0f), 0.4f, Color.white).Build();
        for (var i = 0; i < 300; i++)
        {
            var r = SceneHarness.NewRenderer("u" + i, figure, new Vector3(i % 20 - 10f, 0.6f, i / 20 * 1.5f - 5f));
            r.castShadowBlob = true;
            r.transparent = i % 7 == 0;
        }
        var g = h.platform.graphics;
        cam.Draw(g);
        cam.Draw(g);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            cam.Draw(g);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(cam.drawList.opaque.Length + cam.drawList.transparent.Length > 200, "the scene should be mostly in view");
    }

    [Fact]
    public void The_engine_draw_walk_fills_the_camera_list_headless()
    {
        _ = new SceneHarness(walkDraw: true);
        var cam = SceneHarness.NewCamera(Vector3.Zero, Vector3.UnitZ);
        SceneHarness.NewRenderer("ball", s_ball, new Vector3(0f, 0f, 4f));
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(["ball"], Names(cam.drawList.opaque));
        Assert.Null(EngineLoop.platform.graphics3D);
    }
}
