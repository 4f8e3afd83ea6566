using System.Numerics;

namespace Lanekeep.Engine.Tests.Rendering3D;

/// <summary>A clean headless engine (1280x720) with default light, and helpers to place a camera and renderers.</summary>
internal sealed class SceneHarness
{
    public SceneHarness(bool walkDraw = false)
    {
        platform = new HeadlessPlatform(walkDraw: walkDraw);
        EngineLoop.Reset(platform);
        RenderSettings.Reset();
    }

    public HeadlessPlatform platform { get; }

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public static Camera NewCamera(Vector3 position, Vector3 target, float fov = 60f)
    {
        var go = new GameObject("Camera");
        go.transform.position = position;
        go.transform.LookAt(target);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    public static MeshRenderer NewRenderer(string name, Mesh mesh, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        return r;
    }

    public static Camera Gather(Camera cam)
    {
        cam.drawList.Gather(cam, cam.aspect);
        return cam;
    }
}
