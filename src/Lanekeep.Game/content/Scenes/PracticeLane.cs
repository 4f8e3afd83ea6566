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
    public static void BuildLight() => LaneDressing.ApplyLight();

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

    /// <summary>Meadow, worn path, borders, the keep's garden against the fortress rocks, trees, hills and clouds.</summary>
    public static void BuildScenery() =>
        LaneDressing.Build(new LaneDressing.Layout(laneHalfLength, laneHalfWidth, -towerX, towerX));

    /// <summary>The walkable lane: one convex polygon between the two ends.</summary>
    public static NavMeshSurface BuildNavMesh()
    {
        var nav = new GameObject("LaneNavMesh").AddComponent<NavMeshSurface>();
        nav.Data = new NavMeshData(
            [new(-laneHalfLength, 0, -laneHalfWidth), new(laneHalfLength, 0, -laneHalfWidth), new(laneHalfLength, 0, laneHalfWidth), new(-laneHalfLength, 0, laneHalfWidth)],
            [[0, 3, 2, 1]]);
        return nav;
    }
}
