using System.Numerics;

namespace Lanekeep.Engine.Tests.Rendering3D;

/// <summary>A clean headless engine (1280x720) with default light, and helpers to place a camera and renderers.</summary>
internal sealed class SceneHarness
{
    public SceneHarness(bool walkDraw = false)
    {
        Platform = new HeadlessPlatform(walkDraw: walkDraw);
        EngineLoop.Reset(Platform);
        RenderSettings.Reset();
    }

    public HeadlessPlatform Platform { get; }

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public static Camera NewCamera(Vector3 position, Vector3 target, float fov = 60f)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    public static MeshRenderer NewRenderer(string name, Mesh mesh, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        return r;
    }

    public static Camera Gather(Camera cam)
    {
        cam.DrawList.Gather(cam, cam.Aspect);
        return cam;
    }
}
