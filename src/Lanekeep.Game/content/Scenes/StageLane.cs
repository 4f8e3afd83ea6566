using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The world of a stage scene: light, scenery, the walkable lane, the ground on the terrain layer, the walls along
/// the lane's sides and the battle camera rig. Every stage's geometry is built here, by the stage's scene name.
/// </summary>
public static class StageLane
{
    public const float towerX = PracticeLane.towerX;
    public const float wallHeight = 3f;
    public const float wallThickness = 0.6f;

    /// <summary>Distance from the camera to the lane's middle, where touches are turned into world points.</summary>
    public static readonly float cameraDepth = Vector3.Distance(PracticeLane.cameraPosition, Vector3.Zero);

    /// <summary>Builds the stage's world into the scene being loaded; returns its camera rig.</summary>
    public static CameraControl_PespecDrag BuildWorld(string sceneName)
    {
        PracticeLane.BuildLight();
        PracticeLane.BuildScenery();
        PracticeLane.BuildNavMesh();
        BuildColliders();
        var rig = BuildCamera(sceneName);
        ApplyMood(sceneName, rig.controlCamera);
        return rig;
    }

    /// <summary>
    /// The time of day of a stage: the first stage at noon, the second in the warm afternoon, the boss stage at
    /// dusk, the daily stages in the fresh morning. Any other scene keeps the noon light.
    /// </summary>
    public static void ApplyMood(string sceneName, Camera? camera)
    {
        (string top, string horizon, string sun, float intensity, string ambient, string ground)? mood = sceneName switch
        {
            "Stage_02" => ("#8FB8E0", "#F6DDB0", "#FFCF8A", 0.74f, "#7A6C5E", "#5A4A3A"),
            "Stage_03" => ("#4C5A9C", "#F0A070", "#FF9A5C", 0.62f, "#5E5078", "#463446"),
            "Stage_Daily" => ("#7CC8F4", "#E8F8FF", "#FFFFF4", 0.62f, "#7890A8", "#4E5C5C"),
            _ => null,
        };
        if (mood is not { } m)
            return;
        RenderSettings.Sun.Color = Color.FromHex(m.sun);
        RenderSettings.Sun.Intensity = m.intensity;
        RenderSettings.AmbientLight = Color.FromHex(m.ambient);
        RenderSettings.GroundAmbient = Color.FromHex(m.ground);
        if (camera is null)
            return;
        camera.BackgroundTop = Color.FromHex(m.top);
        camera.BackgroundBottom = Color.FromHex(m.horizon);
    }

    /// <summary>The ground as a slab on the terrain layer and the two side walls on the wall layer.</summary>
    public static void BuildColliders()
    {
        var half = PracticeLane.laneHalfLength + 6f;
        var ground = new GameObject("Terrain") { Layer = LayerDefine.getTerrain };
        ground.Transform.Position = new Vector3(0f, -0.25f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(half * 2f, 0.5f, (PracticeLane.laneHalfWidth * 2f) + 8f);
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = new GameObject(side < 0 ? "WallNear" : "WallFar") { Layer = LayerDefine.getWall };
            wall.Transform.Position = new Vector3(0f, wallHeight / 2f, side * (PracticeLane.laneHalfWidth + (wallThickness / 2f)));
            wall.AddComponent<BoxCollider>().Size = new Vector3(half * 2f, wallHeight, wallThickness);
        }
    }

    /// <summary>The drag rig with a shake child holding the camera, looking at the lane's middle from the camera depth.</summary>
    public static CameraControl_PespecDrag BuildCamera(string sceneName)
    {
        var rigObject = new GameObject("CameraRig");
        rigObject.Transform.Position = PracticeLane.cameraPosition;
        rigObject.Transform.LookAt(Vector3.Zero);
        var shake = new GameObject("Shake");
        shake.Transform.SetParent(rigObject.Transform, false);
        var cam = new GameObject("BattleCamera");
        cam.Transform.SetParent(shake.Transform, false);
        var camera = PracticeLane.AddCamera(cam);
        var rig = rigObject.AddComponent<CameraControl_PespecDrag>();
        rig.shake = shake.Transform;
        rig.controlCamera = camera;
        rig.detectDepth = cameraDepth;
        rig.limitPos_Min = new Vector3(-towerX, 0f, 0f);
        rig.limitPos_Max = new Vector3(towerX, 0f, 0f);
        rig.Init();
        Debug.LogDebug("stage scene " + sceneName + ": camera rig at depth " + cameraDepth.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
        return rig;
    }
}
