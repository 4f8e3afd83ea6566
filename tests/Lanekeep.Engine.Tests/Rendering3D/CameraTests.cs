/*
 * Checks how a camera maps world points to pixels and back, its picking rays, its limits on
 * settings and the choice of main camera. Standard supplies the camera for each test, and most
 * expected values are built from that camera's own position and axes. The window's centre is pixel
 * (640, 360), and a screen point's Z is its depth in front of the camera.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.Rendering3D;

public class CameraTests
{
    static Camera Standard()
    {
        // The harness object itself is not used; constructing it is the setup, so it comes before
        // the camera.
        _ = new SceneHarness();
        return SceneHarness.NewCamera(new Vector3(2f, 6f, -10f), new Vector3(0f, 1f, 0f), 50f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(4f, 0f, 3f)]
    [InlineData(-6f, 2.5f, -4f)]
    [InlineData(1f, 9f, 20f)]
    public void World_to_screen_and_back_round_trips(float x, float y, float z)
    {
        var cam = Standard();
        var world = new Vector3(x, y, z);
        var screen = cam.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0f);
        // A pixel alone stands for a whole line of points; the depth in Z picks the one to return
        // to.
        Assert.Equal(world, cam.ScreenToWorldPoint(screen), new Vector3Comparer(1e-3f));
        // The picking ray through that pixel passes through the point.
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.InRange(ray.Direction.Length(), 0.999f, 1.001f);
        // Projects the point onto the ray. This gives a distance only because the direction has
        // length 1, as just checked.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.Equal(world, ray.GetPoint(along), new Vector3Comparer(1e-3f));
        // The ray starts on the near plane, measured along the forward axis, and not at the
        // camera's position.
        Assert.Equal(cam.NearClipPlane, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 3);
    }

    [Fact]
    public void Screen_axes_follow_the_camera_right_and_up_with_the_origin_top_left()
    {
        var cam = Standard();
        var t = cam.Transform;
        var ahead = t.Position + t.Forward * 10f;
        var centre = cam.WorldToScreenPoint(ahead);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(ahead + t.Right).X > 650f);
        // Screen Y grows downwards, so a point further up has a smaller Y. At depth 10 half the
        // view is 10 * tan(25°) = 4.66 high, so one unit is about 77 pixels and Y comes to about
        // 283.
        Assert.True(cam.WorldToScreenPoint(ahead + t.Up).Y < 350f);
        Assert.True(cam.WorldToScreenPoint(t.Position - t.Forward * 3f).Z < 0f);
    }

    [Fact]
    public void The_frustum_edge_lands_on_the_screen_edge()
    {
        var cam = Standard();
        var t = cam.Transform;
        // Half the vertical field of view up from the axis is the top edge of the window.
        var half = cam.FieldOfView / 2f * MathUtil.Deg2Rad;
        // Cosine and sine give a unit direction tilted up by 25 degrees. The factor 7 has no
        // effect on the pixel, since points along one line of sight share it.
        var edge = t.Position + (t.Forward * MathF.Cos(half) + t.Up * MathF.Sin(half)) * 7f;
        Assert.Equal(0f, cam.WorldToScreenPoint(edge).Y, 1);
        var ray = cam.ScreenPointToRay(new Vector2(640f, 0f));
        // The reverse check: the ray through the top middle pixel climbs by sin(25°), about 0.42.
        Assert.Equal(MathF.Sin(half), Vector3.Dot(ray.Direction, t.Up), 3);
    }

    [Fact]
    public void A_ground_pick_through_a_pixel_finds_the_ground_point_under_it()
    {
        var cam = Standard();
        var target = new Vector3(3f, 0f, 2f);
        var p = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(p.X, p.Y));
        // The plane's height goes in, and d comes out as the distance along the ray, ready for
        // GetPoint.
        Assert.True(ray.IntersectsHorizontalPlane(0f, out var d));
        Assert.Equal(target, ray.GetPoint(d), new Vector3Comparer(1e-3f));
        // A ray going up never reaches ground below it, nor does a level one.
        Assert.False(new Ray(Vector3.Zero, Vector3.UnitY).IntersectsHorizontalPlane(-1f, out _));
        Assert.False(new Ray(Vector3.Zero, Vector3.UnitX).IntersectsHorizontalPlane(-1f, out _));
    }

    [Fact]
    public void Bad_settings_are_clamped_and_the_main_camera_is_the_lowest_depth()
    {
        var cam = Standard();
        // NaN must not get through, and the field of view stays at 50.
        cam.FieldOfView = float.NaN;
        Assert.Equal(50f, cam.FieldOfView);
        cam.FieldOfView = 500f;
        // The limit is below 180, where the tangent of half the angle has no finite value.
        Assert.Equal(179f, cam.FieldOfView);
        cam.NearClipPlane = -1f;
        Assert.True(cam.NearClipPlane > 0f);
        cam.FarClipPlane = 0f;
        Assert.True(cam.FarClipPlane > cam.NearClipPlane);
        var second = SceneHarness.NewCamera(Vector3.Zero, Vector3.UnitZ);
        Assert.Same(cam, Camera.Main);
        // A lower depth makes the second camera the main one, although it was created later.
        second.Depth = -5;
        Assert.Same(second, Camera.Main);
        Assert.True(second.Order < cam.Order && cam.Order < 1000, "cameras draw before the UI canvases");
        // A disabled camera is passed over even with the lowest depth, so the first becomes the
        // main one again.
        second.Enabled = false;
        Assert.Same(cam, Camera.Main);
    }
}
