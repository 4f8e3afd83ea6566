/*
 * Builds a small fixed 3D scene in code, so that tests have known shapes, colours and positions to
 * look at. Build resets the static render settings, then creates the camera, the ground, the loose
 * shapes and the figures, and last the panel if withUi is true. Add is the common step from a mesh
 * to a renderer with its own material, and Figure merges several parts into one mesh that four
 * objects share. The objects that callers need afterwards are handed back in the fields of the
 * returned ToyScene.
 */
using System.Numerics;
using Lanekeep.Engine;
using Color = Lanekeep.Engine.Color;

namespace Lanekeep.E2E;

/// <summary>A small sunny tabletop: grass, a path, a few toy figures and loose primitives, a camera and one UI panel.</summary>
sealed class ToyScene
{
    public static readonly Color Grass = Color.FromHex("#6DB85A");
    public static readonly Color Path = Color.FromHex("#D8C48E");
    public static readonly Color Steel = Color.FromHex("#8A9BA8");
    public static readonly Color PanelColor = Color.FromHex("#1E2A44");

    public Camera Camera = null!;
    public MeshRenderer Box = null!;
    public MeshRenderer Pole = null!;
    public MeshRenderer Glass = null!;
    /// <summary>
    /// Stays null when Build is called with withUi false, because that path returns before the
    /// canvas is made.
    /// </summary>
    public Image Panel = null!;

    /// <summary>Light travels along +X (and down), so a box's top is lit and its +X face is in shade.</summary>
    public static readonly Vector3 SunDirection = new(1f, -1f, 0.3f);

    public static ToyScene Build(bool withUi = true)
    {
        var s = new ToyScene();
        // RenderSettings is static and outlives a scene, so it is reset before this scene's sun is
        // set; the other order could undo the direction.
        RenderSettings.Reset();
        RenderSettings.Sun.Direction = SunDirection;

        var cam = new GameObject("Camera");
        cam.Transform.Position = new Vector3(0f, 6f, -12f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 0f));
        s.Camera = cam.AddComponent<Camera>();
        s.Camera.FieldOfView = 40f;
        s.Camera.BackgroundTop = Color.FromHex("#8EC9F0");
        s.Camera.BackgroundBottom = Color.FromHex("#D9F0FF");

        // The path lies 0.002 above the grass, since two planes at the same height would flicker
        // against each other. The plane colours are in the mesh, so the material is plain white.
        var groundMesh = new MeshBuilder()
            .AddPlane(Matrix4x4.Identity, 40f, 40f, Grass)
            .AddPlane(Matrix4x4.CreateTranslation(0f, 0.002f, 0f), 3f, 40f, Path)
            .Build("ground");
        Add("Ground", groundMesh, Vector3.Zero, Color.White);

        s.Box = Add("Box", Primitives.Box(new Vector3(2f, 2f, 2f)), new Vector3(-3f, 1f, 0f), Steel);
        s.Pole = Add("Pole", Primitives.Cylinder(0.3f, 2f, 10), new Vector3(3f, 1f, 0f), Color.FromHex("#E9A23B"));
        s.Pole.CastShadowBlob = true;
        s.Pole.ShadowBlobRadius = 1.5f;

        // Toy figures: merged meshes, one draw call each, team accents by tint.
        var figure = Figure(Color.FromHex("#8C5BD6"));
        for (var i = 0; i < 4; i++)
        {
            // The four figures stand at x = -1.5, -0.3, 0.9 and 2.1, with z alternating between 3
            // and 4.5; odd ones get the pink tint.
            var r = Add("Figure" + i, figure, new Vector3(-1.5f + i * 1.2f, 0f, 3f + (i % 2) * 1.5f), i % 2 == 0 ? Color.White : Color.FromHex("#FFD0CC"));
            r.CastShadowBlob = true;
            r.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI + i * 0.4f, 0f, 0f);
        }
        var cone = new MeshBuilder().AddCone(Matrix4x4.Identity, 0.6f, 1.4f, Color.White, 10).BuildFaceted("cone");
        Add("Cone", cone, new Vector3(5.5f, 0.7f, 4f), Color.FromHex("#D9463E")).CastShadowBlob = true;

        s.Glass = Add("Glass", Primitives.Sphere(0.8f, 14, 10), new Vector3(-6f, 0.8f, -2f), Color.FromHex("#43C6E8"));
        s.Glass.Transparent = true;
        s.Glass.Material = new Material(Color.FromHex("#43C6E8"), 0.5f);

        if (!withUi)
            return s;
        var canvas = UIFactory.CreateCanvas("HUD");
        s.Panel = UIFactory.CreatePanel(canvas.Transform, "Panel", shadow: false);
        s.Panel.RimThickness = 0f;
        s.Panel.Color = PanelColor;
        // Bottom middle, over the path.
        UIFactory.Place(s.Panel.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(360f, 90f));
        return s;
    }

    /// <summary>A chunky figure of six parts: body, head, two arms, two feet.</summary>
    public static Mesh Figure(Color body)
    {
        var skin = Color.FromHex("#F3EBD3");
        var dark = body.Shade(-0.35f);
        // With System.Numerics the left matrix applies first, so each arm tilts about its own
        // centre and then moves out to the side; swapped, the tilt would swing its offset round
        // the origin. The feet are 0.2 high and centred at 0.1, so the figure stands on y = 0.
        return new MeshBuilder()
            .AddCapsule(Matrix4x4.CreateTranslation(0f, 0.75f, 0f), 0.38f, 1.0f, body, 10, 3)
            .AddSphere(Matrix4x4.CreateTranslation(0f, 1.55f, 0f), 0.42f, skin, 10, 7)
            .AddCapsule(Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(0.45f, 0.85f, 0f), 0.12f, 0.6f, body, 6, 2)
            .AddCapsule(Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(-0.45f, 0.85f, 0f), 0.12f, 0.6f, body, 6, 2)
            .AddBox(Matrix4x4.CreateTranslation(0.17f, 0.1f, 0.05f), new Vector3(0.22f, 0.2f, 0.34f), dark)
            .AddBox(Matrix4x4.CreateTranslation(-0.17f, 0.1f, 0.05f), new Vector3(0.22f, 0.2f, 0.34f), dark)
            .Build("figure");
    }

    static MeshRenderer Add(string name, Mesh mesh, Vector3 position, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        return r;
    }
}
