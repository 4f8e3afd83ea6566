using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Core;

/// <summary>World poses recomputed lazily must always equal the pose built from every ancestor's local pose.</summary>
public class WorldPoseTests
{
    public WorldPoseTests() => EngineLoop.Reset();

    static Vector3 Expected(Transform t)
    {
        var m = t.LocalMatrix;
        for (var p = t.Parent; p is not null; p = p.Parent)
            m *= p.LocalMatrix;
        return m.Translation;
    }

    [Theory]
    // Each letter moves one level (r root, c child, g grandchild), '?' reads the grandchild, '=' writes the root's position again.
    [InlineData("r?r?")]
    [InlineData("rr?")]
    [InlineData("?rc?g?r?")]
    [InlineData("r=?c=?")]
    [InlineData("g?r?=r?c?")]
    public void The_grandchild_follows_every_move_read_or_not(string steps)
    {
        var root = new GameObject("root").Transform;
        var child = new GameObject("child").Transform;
        var grand = new GameObject("grand").Transform;
        child.SetParent(root, false);
        grand.SetParent(child, false);
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        child.LocalScale = new Vector3(2f);
        grand.LocalPosition = new Vector3(0.5f, 1f, -0.25f);
        var k = 1f;
        foreach (var step in steps)
        {
            k += 1f;
            switch (step)
            {
                case 'r':
                    root.Position = new Vector3(k, 0, -k);
                    break;
                case 'c':
                    child.LocalPosition = new Vector3(0, k, 0);
                    break;
                case 'g':
                    grand.LocalPosition = new Vector3(k, 0, 0);
                    break;
                case '=':
                    root.Position = root.Position;
                    break;
                case '?':
                    Assert.Equal(Expected(grand), grand.Position);
                    break;
            }
        }
        Assert.Equal(Expected(grand), grand.Position);
        Assert.Equal(Expected(child), child.Position);
    }
}
