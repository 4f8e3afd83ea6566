using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The practice lane's world: sky, grass, the path between the two towers, the camera, the walkable mesh.</summary>
public static class PracticeLane
{
    public const float towerX = 15f;
    public const float laneHalfLength = 20f;
    public const float laneHalfWidth = 3.5f;

    public static readonly Vector3 sunDirection = new(0.45f, -1f, 0.55f);

    /// <summary>Builds the world and its logic into the scene being loaded.</summary>
    public static PracticeLaneLogic Build()
    {
        BuildWorld();
        return new GameObject("PracticeLaneLogic").AddComponent<PracticeLaneLogic>();
    }

    /// <summary>The sky, ground, camera and walkable mesh alone.</summary>
    public static void BuildWorld()
    {
        BuildLight();
        var cam = new GameObject("BattleCamera");
        cam.Transform.Position = cameraPosition;
        cam.Transform.LookAt(cameraTarget);
        AddCamera(cam);
        BuildScenery();
        BuildNavMesh();
    }

    /// <summary>Where the battle camera sits and what it looks at, with the lane's middle at the origin.</summary>
    public static readonly Vector3 cameraPosition = new(0f, 12f, -28.5f);
    public static readonly Vector3 cameraTarget = new(0f, 2.2f, 1.5f);

    /// <summary>The sun and ambient light of the lane.</summary>
    public static void BuildLight()
    {
        RenderSettings.Reset();
        RenderSettings.Sun.Direction = sunDirection;
        // A softer sun and ambient than the defaults, so the grass and the figures keep their colour.
        RenderSettings.Sun.Intensity = 0.62f;
        RenderSettings.AmbientLight = Color.FromHex("#5E6472");
    }

    /// <summary>The battle camera's lens and sky on the given object.</summary>
    public static Camera AddCamera(GameObject cam)
    {
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 200f;
        camera.BackgroundTop = Palette.skyTop;
        camera.BackgroundBottom = Palette.skyHorizon;
        return camera;
    }

    /// <summary>Grass, path, meadow, hills and trees.</summary>
    public static void BuildScenery()
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = NpcFigure.Shared("lane/ground", BuildGround);
        var meadow = new GameObject("Meadow");
        meadow.AddComponent<MeshRenderer>().Mesh = NpcFigure.Shared("lane/meadow", BuildMeadow);
        var hills = new GameObject("Hills");
        hills.AddComponent<MeshRenderer>().Mesh = NpcFigure.Shared("lane/hills", BuildHills);
    }

    /// <summary>The walkable lane: one convex polygon between the two ends.</summary>
    public static NavMeshSurface BuildNavMesh()
    {
        var nav = new GameObject("LaneNavMesh").AddComponent<NavMeshSurface>();
        nav.Data = new NavMeshData(
            [new(-laneHalfLength, 0, -laneHalfWidth), new(laneHalfLength, 0, -laneHalfWidth), new(laneHalfLength, 0, laneHalfWidth), new(-laneHalfLength, 0, laneHalfWidth)],
            [[0, 3, 2, 1]]);
        return nav;
    }

    static void BuildGround(MeshBuilder b)
    {
        b.AddPlane(Matrix4x4.CreateTranslation(0, -0.01f, 8f), 140f, 90f, Palette.grass, 4);
        b.AddPlane(Matrix4x4.CreateTranslation(0, 0f, 0), laneHalfLength * 2 + 6f, laneHalfWidth * 2 + 1.2f, Palette.pathEdge);
        b.AddPlane(Matrix4x4.CreateTranslation(0, 0.01f, 0), laneHalfLength * 2 + 5f, laneHalfWidth * 2, Palette.path);
        // Stones along the path edges.
        for (var i = -9; i <= 9; i++)
        {
            var x = i * 2.2f + ((i & 1) * 0.6f);
            b.AddSphere(NpcFigure.At(new Vector3(x, 0.05f, laneHalfWidth + 0.9f), new Vector3(0.35f, 0.18f, 0.28f)), 1f, Palette.stone, 7, 4);
            b.AddSphere(NpcFigure.At(new Vector3(x + 1.1f, 0.05f, -laneHalfWidth - 0.9f), new Vector3(0.3f, 0.16f, 0.26f)), 1f, Palette.stoneDark, 7, 4);
        }
    }

    /// <summary>Bushes and flowers on the near grass, so the foreground is not a bare field.</summary>
    static void BuildMeadow(MeshBuilder b)
    {
        var rng = new System.Random(11);
        Color[] petals = [Color.FromHex("#F2587A"), Color.FromHex("#F5C542"), Color.FromHex("#F4F1E8"), Color.FromHex("#A77BF3")];
        for (var i = 0; i < 16; i++)
        {
            var x = -24f + (i * 3.1f) + ((float)rng.NextDouble() * 1.5f);
            var z = -laneHalfWidth - 2.2f - ((float)rng.NextDouble() * 6f);
            var r = 0.55f + ((float)rng.NextDouble() * 0.45f);
            b.AddSphere(NpcFigure.At(new Vector3(x, r * 0.45f, z), new Vector3(r * 1.3f, r, r)), 1f, Palette.hillNear, 9, 5);
        }
        for (var i = 0; i < 60; i++)
        {
            var x = -26f + ((float)rng.NextDouble() * 52f);
            var z = -laneHalfWidth - 1.4f - ((float)rng.NextDouble() * 8f);
            b.AddCylinder(NpcFigure.At(x, 0.12f, z), 0.025f, 0.24f, Palette.hillNear, 4);
            b.AddSphere(NpcFigure.At(x, 0.27f, z), 0.09f, petals[i % petals.Length], 6, 4);
        }
    }

    static void BuildHills(MeshBuilder b)
    {
        var rng = new System.Random(7);
        for (var i = 0; i < 14; i++)
        {
            var x = -70f + (i * 10.5f) + (float)rng.NextDouble() * 4f;
            var r = 6f + ((float)rng.NextDouble() * 7f);
            var z = 34f + ((float)rng.NextDouble() * 10f);
            b.AddSphere(NpcFigure.At(new Vector3(x, -r * 0.35f, z), new Vector3(r * 1.4f, r, r)), 1f, (i & 1) == 0 ? Palette.hillFar : Palette.hillNear, 12, 6);
        }
        // A few round trees beside the lane.
        for (var i = 0; i < 10; i++)
        {
            var x = -26f + (i * 5.8f) + (float)rng.NextDouble() * 2f;
            var z = 8f + ((float)rng.NextDouble() * 9f);
            b.AddCylinder(NpcFigure.At(x, 0.7f, z), 0.22f, 1.4f, Color.FromHex("#7A5A3A"), 6);
            b.AddSphere(NpcFigure.At(x, 2.1f, z), 1.1f + ((float)rng.NextDouble() * 0.4f), Palette.hillNear, 9, 6);
        }
    }
}
