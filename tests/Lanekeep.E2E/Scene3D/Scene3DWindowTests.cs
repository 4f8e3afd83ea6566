using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;

namespace Lanekeep.E2E;

/// <summary>The 3D pass in a real window: lighting, shadow blobs, transparency, the UI on top, meshes uploaded once.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class Scene3DWindowTests(RaylibWindowFixture window)
{
    static float Luma(PngImage png, Vector2 p)
    {
        var (r, g, b, _) = png[(int)p.X, (int)p.Y];
        return 0.299f * r + 0.587f * g + 0.114f * b;
    }

    (ToyScene scene, PngImage shot) Shoot(string name, int frames = 3)
    {
        EngineLoop.Reset(window.Platform);
        var scene = ToyScene.Build();
        for (var i = 0; i < frames; i++)
            EngineLoop.Frame(1f / 60f);
        var path = TestEnv.ScreenshotPath(name);
        Assert.True(window.Platform.Window.SaveScreenshot(path), "no screenshot written");
        return (scene, PngImage.Load(path));
    }

    static Vector2 Screen(ToyScene s, Vector3 world)
    {
        var p = s.Camera.WorldToScreenPoint(world);
        Assert.True(p.Z > 0, "test point behind the camera");
        return new Vector2(p.X, p.Y);
    }

    [WindowFact]
    public void Lit_scene_draws_with_shade_shadow_blob_transparency_and_the_ui_on_top()
    {
        var (s, png) = Shoot("scene3d-toy-scene");
        // Screenshots may be taken at a high-DPI framebuffer size.
        var scale = png.Width / (float)window.Platform.Graphics.ScreenWidth;
        Vector2 At(Vector3 world) => Screen(s, world) * scale;

        Assert.True(window.Platform.Raylib3D.IsLit, "the lit shader did not compile");

        // Top of the box faces the sun; its +X side faces away from it.
        var top = Luma(png, At(new Vector3(-3f, 2f, 0f)));
        var side = Luma(png, At(new Vector3(-2f, 1.2f, -0.2f)));
        Assert.True(top > side + 25, $"lit top ({top:0}) should be clearly brighter than the shaded side ({side:0})");
        Assert.True(side > 20, $"shaded side ({side:0}) should still get ambient light");

        // Ground under the pole's blob is darker than open ground nearby.
        var underBlob = Luma(png, At(new Vector3(3f, 0f, -0.5f)));
        var openGround = Luma(png, At(new Vector3(6f, 0f, -0.5f)));
        Assert.True(underBlob < openGround * 0.92f, $"shadow blob ({underBlob:0}) should darken the ground ({openGround:0})");

        // The half-transparent sphere shows both its own colour and the grass behind it.
        var (gr, gg, gb, _) = png[(int)At(new Vector3(-6f, 0.8f, -2.8f)).X, (int)At(new Vector3(-6f, 0.8f, -2.8f)).Y];
        Assert.True(gb > gr + 30 && gg > 80, $"glass pixel ({gr},{gg},{gb}) should be a blend of cyan over grass");

        // The UI panel covers the scene behind it with its own colour.
        var panelCentre = new Vector2(window.Platform.Graphics.ScreenWidth / 2f, window.Platform.Graphics.ScreenHeight - 20f - 45f) * scale;
        var pathBehind = s.Camera.ScreenPointToRay(panelCentre / scale);
        Assert.True(pathBehind.IntersectsHorizontalPlane(0f, out var hit) && MathF.Abs(pathBehind.GetPoint(hit).X) < 1.5f, "the panel should lie over the path");
        var (pr, pg, pb, _) = png[(int)panelCentre.X, (int)panelCentre.Y];
        Assert.True(Math.Abs(pr - 0x1E) < 12 && Math.Abs(pg - 0x2A) < 12 && Math.Abs(pb - 0x44) < 12,
            $"UI panel pixel is ({pr},{pg},{pb}), expected the panel colour over the path");

        // Sky gradient behind everything at the top corners.
        var (sr, sg, sb, _) = png[4, 4];
        Assert.True(sb > 200 && sr < 170, $"sky pixel ({sr},{sg},{sb})");
    }

    [WindowFact]
    public void Meshes_upload_once_and_are_shared_between_renderers()
    {
        var (s, _) = Shoot("scene3d-uploads", frames: 1);
        var before = window.Platform.Raylib3D.MeshUploads;
        for (var i = 0; i < 5; i++)
            EngineLoop.Frame(1f / 60f);
        Assert.Equal(before, window.Platform.Raylib3D.MeshUploads);
        // The four figures share one mesh: fewer uploads than renderers drawn.
        var drawn = s.Camera.DrawList.Opaque.Length + s.Camera.DrawList.Transparent.Length;
        var distinct = new HashSet<int>();
        foreach (var item in s.Camera.DrawList.Opaque)
            distinct.Add(item.Mesh.Id);
        foreach (var item in s.Camera.DrawList.Transparent)
            distinct.Add(item.Mesh.Id);
        Assert.True(distinct.Count < drawn);
        Assert.True(window.Platform.Raylib3D.CachedMeshes >= distinct.Count);
        Assert.Equal(s.Camera.DrawList.DrawCallCount, window.Platform.Raylib3D.LastDrawCalls);
    }

    [WindowFact]
    public void A_steady_windowed_3d_frame_allocates_nothing()
    {
        EngineLoop.Reset(window.Platform);
        var scene = ToyScene.Build(withUi: false);
        for (var i = 0; i < 10; i++)
            EngineLoop.Frame(1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
            EngineLoop.Frame(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(scene.Camera.DrawList.Opaque.Length > 5, "the scene should be drawn");
    }

    [WindowTheory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Both_forms_of_the_lit_shader_compile(bool glsl100, bool merged)
    {
        _ = window.Platform;
        // Mesa's desktop contexts also take GLSL ES 1.00, so the GLES form is checked here too.
        Assert.True(Raylib3DRenderer.TryLoadLitShader(glsl100, out var shader, merged), $"GLSL {(glsl100 ? "100" : "330")} lit shader (merged: {merged}) did not compile");
        // The merged form passes colours lit beforehand through; the other one lights each vertex itself.
        Assert.Equal(!merged, Raylib_cs.Raylib.GetShaderLocation(shader, "lightDir") >= 0);
        Assert.True(Raylib_cs.Raylib.GetShaderLocation(shader, "mvp") >= 0, "the view-projection uniform is missing");
        Raylib_cs.Raylib.UnloadShader(shader);
    }

    [WindowFact]
    public void Meshes_no_longer_drawn_are_released_and_come_back_on_their_next_draw()
    {
        var r3d = window.Platform.Raylib3D;
        var keep = r3d.meshKeepFrames;
        try
        {
            r3d.meshKeepFrames = 4;
            // Enough frames for copies left from earlier scenes to be swept first.
            var (s, _) = Shoot("scene3d-release", frames: 12);
            var cached = r3d.CachedMeshes;
            var uploads = r3d.MeshUploads;
            s.Box.Visible = false;
            for (var i = 0; i < 12; i++)
                EngineLoop.Frame(1f / 60f);
            Assert.Equal(cached - 1, r3d.CachedMeshes);
            s.Box.Visible = true;
            EngineLoop.Frame(1f / 60f);
            Assert.Equal(uploads + 1, r3d.MeshUploads);
            Assert.Equal(cached, r3d.CachedMeshes);
        }
        finally
        {
            r3d.meshKeepFrames = keep;
        }
    }
}
