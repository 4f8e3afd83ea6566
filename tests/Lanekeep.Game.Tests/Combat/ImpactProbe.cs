/*
 * Adds the position of each play, or the parent's position at that moment, to a list supplied by
 * its creator, then plays as usual; without a list it records nothing.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Combat;

/// <summary>An impact effect that notes where it was played.</summary>
sealed class ImpactProbe : Effect
{
    public List<Vector3>? plays;

    public override void Play(Vector3 position, Quaternion rotation, float size)
    {
        plays?.Add(position);
        base.Play(position, rotation, size);
    }

    public override void Play(Transform parent, float size)
    {
        plays?.Add(parent.Position);
        base.Play(parent, size);
    }
}
