/*
 * Runs the camera rigs through real engine frames and checks where the rig and its camera end up.
 * Rig builds the shared set-up: a target at the origin, a rig following it and a camera as the
 * rig's child. The plain rig moves itself towards the target, while the wall variant also moves
 * the camera held in content.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Combat;

public class TargetRigTests
{
    /// <summary>
    /// The camera is parented before its local position is set, so cameraOffset is measured from
    /// the rig. SetTarget places the rig on the target at once, before any frame runs.
    /// </summary>
    static T Rig<T>(Vector3 cameraOffset, out Transform target) where T : CameraControl_TargetMove, new()
    {
        GameHarness.Start();
        target = new GameObject("Target").Transform;
        var rig = new GameObject("Rig").AddComponent<T>();
        var cam = new GameObject("Cam").Transform;
        cam.SetParent(rig.Transform, false);
        cam.LocalPosition = cameraOffset;
        rig.content = cam;
        rig.SetTarget(target);
        rig.HoldCamMove(true);
        return rig;
    }

    [Fact]
    public void TheRigStandsOnANewTargetAndFollowsItWithoutOvershoot()
    {
        var rig = Rig<CameraControl_TargetMove>(Vector3.Zero, out var target);
        Assert.Equal(target.Position, rig.Transform.Position);
        target.Position = new Vector3(10, 0, 0);
        var xs = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            GameHarness.Frames(1);
            xs.Add(rig.Transform.Position.X);
        }
        // Compares each position with the next, so a single step back fails.
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second >= p.First), "approaches steadily");
        Assert.All(xs, x => Assert.InRange(x, 0f, 10f));
        Assert.Equal(10f, xs[^1], 2);
    }

    [Fact]
    public void AWallBetweenTargetAndCameraLiftsTheCameraToAtLeastTheMinimumHeight()
    {
        var rig = Rig<CameraControl_TargetMove_wall>(new Vector3(0, 1, -10), out _);
        var wall = new GameObject("Wall") { Layer = LayerDefine.getWall };
        wall.Transform.Position = new Vector3(0, 0.5f, -5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 1f, 0.5f);
        var before = rig.content!.Position;
        GameHarness.Frames(1);
        var after = rig.content.Position;
        // Toward the wall's face, and up toward the minimum height above the target.
        Assert.True(after.Z > before.Z);
        Assert.True(after.Y > before.Y);
        // One frame covers step times wallMoveSpeed of the gap, so the height expected is the old
        // one plus that share of the way to minHeight.
        var fraction = GameHarness.step * rig.wallMoveSpeed;
        Assert.Equal(before.Y + ((rig.minHeight - before.Y) * fraction), after.Y, 3);
    }

    [Fact]
    public void WithoutAWallTheCameraEasesBackToItsRestingPlace()
    {
        var rig = Rig<CameraControl_TargetMove_wall>(new Vector3(0, 4, -6), out _);
        // The camera starts about 7.2 units from its local origin and must be within 0.01 of it
        // after 300 frames.
        GameHarness.Frames(300);
        Assert.True(rig.content!.LocalPosition.Length() < 0.01f);
    }
}
