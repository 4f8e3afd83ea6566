/*
 * Drives a root, a child and a grandchild through scripted moves and reads, and compares the
 * engine's world poses with ones computed afresh from local poses. Each letter of a script is one
 * step, so the order of writes and reads decides what may be out of date when a read comes.
 * Expected and ExpectedRotation use only local values and parents, which keeps them independent of
 * the results under test. Both tests end by checking the grandchild and the child, whatever the
 * script did.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Core;

/// <summary>World poses recomputed lazily must always equal the pose built from every ancestor's local pose.</summary>
public class WorldPoseTests
{
    /// <summary>
    /// xUnit builds a new instance for each data row, so every script starts from a reset engine.
    /// </summary>
    public WorldPoseTests() => EngineLoop.Reset();

    static Vector3 Expected(Transform t)
    {
        var m = t.LocalMatrix;
        // System.Numerics matrices apply from left to right, so the local matrix comes first and
        // each ancestor is multiplied on the right. For the grandchild this is grand * child *
        // root.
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
            // Growing k on every step gives each write a new value, so a missed update shows:
            // 'r?r?' moves the root to x = 2 and then x = 4.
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
                    // Writes back an unchanged value, which must leave the descendants correct
                    // whether or not they were read since the last real move.
                    root.Position = root.Position;
                    break;
                case '?':
                    // The comparison has no tolerance, so changing the order of the matrix
                    // products in either place can fail it through rounding alone.
                    Assert.Equal(Expected(grand), grand.Position);
                    break;
            }
        }
        Assert.Equal(Expected(grand), grand.Position);
        Assert.Equal(Expected(child), child.Position);
    }

    /// <summary>
    /// Recurses up to the root, whose local rotation is its world rotation, and normalises at each
    /// level on the way back.
    /// </summary>
    static Quaternion ExpectedRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(t.LocalRotation * ExpectedRotation(t.Parent));

    [Theory]
    // r/c/g turn a level, '?' reads the grandchild's rotation, 'm' reads its matrix only, 'p' moves the child to the
    // other root, 'b' moves it back, '=' writes the root's rotation again.
    [InlineData("r?r?")]
    [InlineData("?mr?")]
    [InlineData("m?cm?g?")]
    [InlineData("?p?rb?")]
    [InlineData("?pr?=b?c?")]
    [InlineData("mpmbmr?")]
    public void The_grandchild_rotation_follows_every_turn_and_move_read_or_not(string steps)
    {
        var root = new GameObject("root").Transform;
        var other = new GameObject("other").Transform;
        // This root is turned while the first starts unturned, so moving the child between them
        // changes the grandchild's rotation without any local rotation changing.
        other.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        var child = new GameObject("child").Transform;
        var grand = new GameObject("grand").Transform;
        child.SetParent(root, false);
        grand.SetParent(child, false);
        grand.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var k = 0.1f;
        foreach (var step in steps)
        {
            k += 0.2f;
            switch (step)
            {
                case 'r':
                    root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, k);
                    break;
                case 'c':
                    child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, k);
                    break;
                case 'g':
                    grand.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k);
                    break;
                case 'p':
                    // Passing false keeps the local pose, so the world rotation must follow the
                    // new parent.
                    child.SetParent(other, false);
                    break;
                case 'b':
                    child.SetParent(root, false);
                    break;
                case '=':
                    root.LocalRotation = root.LocalRotation;
                    break;
                case 'm':
                    // Reading the matrix alone must not make an outdated rotation pass as current
                    // at the next '?'.
                    _ = grand.LocalToWorldMatrix;
                    break;
                case '?':
                    Assert.Equal(ExpectedRotation(grand), grand.Rotation);
                    break;
            }
        }
        Assert.Equal(ExpectedRotation(grand), grand.Rotation);
        Assert.Equal(ExpectedRotation(child), child.Rotation);
    }
}
