using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    public ShapeOverlapTests() => EngineLoop.Reset();

    static Collider Make(string kind, Vector3 pos, float yaw)
    {
        var go = new GameObject(kind);
        go.Transform.Position = pos;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        switch (kind)
        {
            case "sphere":
                return go.AddComponent<SphereCollider>();            // radius 0.5
            case "capsule":
                var c = go.AddComponent<CapsuleCollider>();           // radius 0.5, height 2 along Y
                return c;
            case "lying":
                var l = go.AddComponent<CapsuleCollider>();           // radius 0.25, height 4 along X
                l.Radius = 0.25f;
                l.Height = 4f;
                l.Direction = 0;
                return l;
            default:
                return go.AddComponent<BoxCollider>();               // 1 x 1 x 1
        }
    }

    [Theory]
    [InlineData("sphere", 0f, "sphere", 0.99f, 0f, 0f, true)]
    [InlineData("sphere", 0f, "sphere", 1.01f, 0f, 0f, false)]
    [InlineData("sphere", 0f, "capsule", 0.9f, 0.3f, 0f, true)]     // beside the capsule's straight part
    [InlineData("sphere", 0f, "capsule", 0f, 1.45f, 0f, true)]      // the capsule's lower end dips into the sphere
    [InlineData("sphere", 0f, "capsule", 0f, 1.55f, 0f, false)]     // just above it
    [InlineData("capsule", 0f, "lying", 0f, 0f, 0f, true)]          // crossing
    [InlineData("capsule", 0f, "lying", 0f, 0f, 0.8f, false)]       // apart by 0.05
    [InlineData("box", 0f, "sphere", 0.95f, 0f, 0f, true)]          // face contact
    [InlineData("box", 0f, "sphere", 0.8f, 0.8f, 0f, true)]         // the corner is 0.42 from the centre
    [InlineData("box", 0f, "sphere", 0.9f, 0.9f, 0f, false)]        // the corner is 0.57 away
    [InlineData("box", 45f, "sphere", 1.15f, 0f, 0f, true)]         // the turned box's corner reaches x = 0.707
    [InlineData("box", 45f, "sphere", 1.25f, 0f, 0f, false)]
    [InlineData("box", 0f, "box", 1.0f, 0f, 0f, true)]              // touching faces
    [InlineData("box", 45f, "box", 1.15f, 0f, 0f, true)]            // corner into face
    [InlineData("box", 45f, "box", 1.25f, 0f, 0f, false)]
    [InlineData("box", 0f, "lying", 0f, 0.7f, 0f, true)]            // lying capsule resting across the top
    [InlineData("box", 0f, "lying", 0f, 0.8f, 0f, false)]
    public void Shapes_overlap_exactly_when_they_touch(string a, float yawA, string b, float x, float y, float z, bool expected)
    {
        var ca = Make(a, Vector3.Zero, yawA);
        var cb = Make(b, new Vector3(x, y, z), 0f);
        Engine.Physics.SyncTransforms();
        var results = new Collider[4];
        var n = Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 0.01f, results);
        Assert.Contains(ca, results.Take(n));
        Assert.Equal(expected, ShapeMath.Overlaps(ca.m_shape, cb.m_shape));
        Assert.Equal(expected, ShapeMath.Overlaps(cb.m_shape, ca.m_shape));
    }
}
