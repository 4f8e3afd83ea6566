/*
 * Drives the stage camera with scripted mouse and key input and checks where it ends up. Rig
 * starts the game, builds the camera over a lane from X -15 to 15, and exposes the headless input;
 * a test sets input and then runs frames, since the camera reacts only as frames pass. Covered are
 * the clamp at the lane ends, the glide after a flick, key panning, shaking, and the states in
 * which input is ignored.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Combat;

public class CameraRigTests
{
    sealed class Rig
    {
        public readonly CameraControl_PespecDrag rig;
        public readonly HeadlessInput input;

        public Rig()
        {
            GameHarness.Start();
            rig = StageLane.BuildCamera("Test");
            rig.SetCameraDefaultPos(new Vector3(-15, 0, 0), new Vector3(15, 0, 0));
            // Passing true lets the camera move; false freezes it, as the held camera test shows.
            rig.HoldCamMove(true);
            // Taken after the harness has started, from the platform the engine is running on.
            input = ((HeadlessPlatform)EngineLoop.Platform).HeadlessInput;
        }

        public float x => rig.Transform.Position.X;

        public void Frames(int n) => GameHarness.Frames(n);

        /// <summary>Presses at one screen x, drags to another over the given frames and releases.</summary>
        public void Flick(float fromX, float toX, int dragFrames)
        {
            input.MousePosition = new Vector2(fromX, 360);
            input.SetMouseButton(0, true);
            Frames(1);
            for (var i = 1; i <= dragFrames; i++)
            {
                // Moves in equal steps: 700 to 694 over two frames gives 697 and then 694.
                input.MousePosition = new Vector2(fromX + ((toX - fromX) * i / dragFrames), 360);
                Frames(1);
            }
            input.SetMouseButton(0, false);
            // One more frame lets the camera see the release, so a flick lasts dragFrames + 2
            // frames in all.
            Frames(1);
        }
    }

    [Fact]
    public void TheViewIsClampedToTheLaneEndsPlusTheBuffer()
    {
        var r = new Rig();
        var rig = r.rig;
        // Half the visible width at the detect depth, from the lens.
        var halfHeight = MathF.Tan(rig.controlCamera!.FieldOfView * MathUtil.Deg2Rad / 2f) * rig.detectDepth;
        Assert.Equal(halfHeight * rig.controlCamera.Aspect, rig.getWidthLimit, 2);
        var (lo, hi) = rig.GetLimitX();
        // The limits apply to the camera's position, not to the edge of its view. Each lane end is
        // pushed out by the buffer and then pulled in by half the visible width.
        Assert.Equal(-15f - rig.limitBuffer + rig.getWidthLimit, lo, 4);
        Assert.Equal(15f + rig.limitBuffer - rig.getWidthLimit, hi, 4);
        Assert.True(lo < 0f && hi > 0f);

        foreach (var (push, bound) in new[] { (500f, hi), (-500f, lo) })
        {
            // A push of 500 lands far past either limit, and a single frame must bring the camera
            // back to it.
            rig.Transform.Position += new Vector3(push, 0, 0);
            r.Frames(1);
            Assert.Equal(bound, r.x, 4);
            // The visible edge stops at the buffer past the tower.
            var centre = r.x + rig.getFrustumVector.X;
            // The view's centre is offset from the rig, so the frustum vector is added before
            // measuring to the visible edge.
            Assert.InRange(MathF.Abs(centre) + rig.getWidthLimit, 0f, 15f + rig.limitBuffer + 1e-3f);
        }
    }

    [Fact]
    public void AViewWiderThanTheLaneSitsInTheMiddle()
    {
        var r = new Rig();
        r.rig.limitBuffer = 0f;
        r.rig.SetCameraDefaultPos(new Vector3(-2, 0, 0), new Vector3(4, 0, 0));
        // When the view does not fit, both limits fall together on the midpoint: (-2 + 4) / 2 = 1.
        Assert.Equal(r.rig.GetLimitX().min, r.rig.GetLimitX().max);
        Assert.Equal(1f, r.x, 4);
    }

    [Fact]
    public void AQuickFlickGlidesOnAfterReleaseAndSlowsDown()
    {
        var r = new Rig();
        var start = r.x;
        // Dragging the lane to the left moves the view to the right.
        r.Flick(700, 694, 2);
        Assert.False(r.rig.isDragging);
        var released = r.x;
        Assert.True(released > start);
        var speed = r.rig.getCurCamSpeed;
        // The speed is capped at swipeSpeed; the small margin allows for slowing that has already
        // begun.
        Assert.InRange(speed, r.rig.swipeSpeed - 0.01f, r.rig.swipeSpeed);
        r.Frames(10);
        Assert.True(r.x > released, "the view keeps gliding after release");
        // The glide must still be clear of the limit here, or the speed check below would not
        // measure plain slowing.
        Assert.True(r.x < r.rig.GetLimitX().max, "short of the clamp");
        Assert.True(r.rig.getCurCamSpeed < speed, "and slows down");
        // The slowing is linear: decreaseSpeed is lost per second, over ten frames of one step
        // each.
        Assert.Equal(speed - (r.rig.decreaseSpeed * 10 * GameHarness.step), r.rig.getCurCamSpeed, 2);
        // The glide ends at the clamp.
        r.Frames(600);
        Assert.Equal(r.rig.GetLimitX().max, r.x, 4);
    }

    [Fact]
    public void AHeldCameraIgnoresInputAndShake()
    {
        var r = new Rig();
        r.rig.HoldCamMove(false);
        var pos = r.rig.Transform.Position;
        // Requested while the camera is held, so both the shake and the drag must come to nothing.
        r.rig.Shake(new Vector3(1, 1, 0));
        r.Flick(900, 300, 4);
        r.input.SetKey(KeyCode.D, true);
        r.Frames(30);
        r.input.SetKey(KeyCode.D, false);
        Assert.Equal(pos, r.rig.Transform.Position);
        Assert.Equal(Vector3.Zero, r.rig.shake!.LocalPosition);
        Assert.Equal(0f, r.rig.getCurCamSpeed);
    }

    [Fact]
    public void WithoutControlTheRigStaysButStillShakes()
    {
        var r = new Rig();
        // Unlike a hold, this blocks only the panning. The shake moves a separate transform by its
        // local position, so the rig's own position can stay fixed while the picture shakes.
        r.rig.SetControl(false);
        var pos = r.rig.Transform.Position;
        r.rig.Shake(new Vector3(0.5f, 0.5f, 0));
        r.Flick(900, 300, 4);
        Assert.Equal(pos, r.rig.Transform.Position);
        Assert.NotEqual(Vector3.Zero, r.rig.shake!.LocalPosition);
        // The shake dies away.
        r.Frames(300);
        Assert.True(r.rig.getShakePower.Length() < 1e-3f);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 1)]
    [InlineData(KeyCode.D, 1)]
    [InlineData(KeyCode.LeftArrow, -1)]
    [InlineData(KeyCode.A, -1)]
    public void KeysPanTheView(KeyCode key, int direction)
    {
        var r = new Rig();
        var start = r.x;
        r.input.SetKey(key, true);
        r.Frames(12);
        r.input.SetKey(key, false);
        // Panning runs at constant speed, so the distance is speed times twelve frames of one
        // step, with the sign giving the direction.
        Assert.Equal(start + (direction * CameraControl_PespecDrag.keyPanSpeed * 12 * GameHarness.step), r.x, 3);
    }

    [Fact]
    public void ADragThatStartsOnAButtonDoesNotMoveTheCamera()
    {
        var r = new Rig();
        UIKit.SceneRoot<UISceneDialog>("HUD", out var content);
        var button = UIFactory.CreateButton(content, "btn", "x", null, new Vector2(400, 400));
        // Centred and 1280 by 720 in size, the button lies under the point where the flick
        // presses.
        UIFactory.Place(button.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 720));
        var start = r.x;
        r.Flick(900, 300, 6);
        // The extra frames would reveal a glide left over from the drag.
        r.Frames(10);
        Assert.Equal(start, r.x);
    }
}
