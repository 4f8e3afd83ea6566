/*
 * Loads the stage scenes and checks that a battle can be fought in them: battle logic, camera rig,
 * layered ground and walls, and a path between the towers. The path search and the rays query the
 * loaded scene itself, so they notice misplaced geometry that a check by name would miss. A second
 * test compares the registered scene names with the stage table.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Battle;

public class StageSceneTests
{
    /// <summary>
    /// Written out by hand, so a new scene is covered by this test only once its name is added.
    /// </summary>
    public static TheoryData<string> SceneNames => ["Stage_01", "Stage_02", "Stage_03", "Stage_Daily"];

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EachStageSceneHoldsAWalkableLaneItsGroundAndWallsACameraRigAndTheBattle(string name)
    {
        var root = GameHarness.Start();
        SceneManager.LoadScene(name);
        // Gives the loaded scene a frame before its contents are looked up.
        GameHarness.Frames(1);
        Assert.Equal(name, SceneManager.ActiveScene.Name);
        Assert.NotNull(root.GetLogic<PlayLogic_vanta>());
        var rig = root.GetCameraControl<CameraControl_PespecDrag>();
        Assert.NotNull(rig);
        Assert.True(rig!.controlCamera!.IsAlive);
        Assert.Same(Camera.Main, rig.controlCamera);

        // The rays below filter by these layers, so a wrong layer would make ground or wall
        // invisible to them.
        Assert.Equal(LayerDefine.getTerrain, GameObject.Find("Terrain")!.Layer);
        Assert.Equal(LayerDefine.getWall, GameObject.Find("WallNear")!.Layer);
        Assert.Equal(LayerDefine.getWall, GameObject.Find("WallFar")!.Layer);
        // A path runs from tower to tower along the lane.
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-StageLane.towerX, 0, 0), new Vector3(StageLane.towerX, 0, 1), NavMesh.AllAreas, path));
        // A ray across the lane meets a wall; one down onto the lane meets the ground.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var wall, 20f, 1 << LayerDefine.getWall));
        // The ray starts in the middle of the lane at Z 0, so the Z of the hit is the lane's half
        // width.
        Assert.Equal(PracticeLane.laneHalfWidth, wall.Point.Z, 3);
        Assert.True(Physics.Raycast(new Vector3(3, 5, 1), -Vector3.UnitY, out var ground, 20f, 1 << LayerDefine.getTerrain));
        Assert.Equal(0f, ground.Point.Y, 3);
        Assert.True(RenderSettings.Sun.Intensity > 0.5f);
    }

    [Fact]
    public void StagesSharingASceneGetOneSceneEach()
    {
        var root = GameHarness.Start();
        var paths = root.getTable.stageTable.getRecordList.Select(r => r.path).ToList();
        // Guards the test's own premise: without a shared scene, the comparison below would say
        // nothing about duplicates.
        Assert.True(paths.Count > paths.Distinct().Count(), "the design data has stages sharing a scene");
        // Distinct keeps the order of first appearance, so the names must follow the stage table's
        // order too.
        Assert.Equal(paths.Distinct(), StageScene.sceneNames);
    }
}
