using System.Numerics;
using Lanekeep.Engine;
using P = Lanekeep.Engine.Physics;

namespace Lanekeep.Engine.Tests.Physics;

/// <summary>
/// The broad phase's candidate scans must visit exactly what a plain walk over the sorted colliders visits, in
/// the same order, whatever the sizes (long colliders far back reach far forward) and the trigger flags.
/// </summary>
public class CandidateScanTests
{
    public CandidateScanTests() => EngineLoop.Reset();

    struct Collect : ICandidateVisitor
    {
        public List<int> Ids;

        public void Visit(Collider c) => Ids.Add(c.Id);
    }

    /// <summary>What the scan must give: small ones in sorted order, then the large ones, each passing the filters.</summary>
    static List<int> Plain(Vector3 min, Vector3 max, int mask, bool solidOnly)
    {
        bool Passes(Collider c) => c.m_registered && (c.m_layerBit & mask) != 0 && !(solidOnly && c.IsTrigger) && c.m_shape.AabbOverlaps(min, max);
        var ids = new List<int>();
        foreach (var c in PhysicsWorld.Sorted)
        {
            if (!c.m_large && Passes(c))
                ids.Add(c.Id);
        }
        foreach (var c in PhysicsWorld.Large)
        {
            if (Passes(c))
                ids.Add(c.Id);
        }
        return ids;
    }

    [Theory]
    [InlineData(1, 60, 0f, false)]
    [InlineData(2, 200, 11f, false)]
    [InlineData(3, 200, 11f, true)]
    [InlineData(4, 400, 30f, true)]
    [InlineData(5, 100, 0f, true)]
    public void Scans_visit_what_a_plain_walk_visits(int seed, int count, float longest, bool flipTriggersAfterSync)
    {
        var rng = new System.Random(seed);
        var all = new List<Collider>();
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3((float)rng.NextDouble() * 60f, (float)rng.NextDouble() * 2f, (float)rng.NextDouble() * 6f);
            // A few long boxes (up to `longest` along X, past the large limit when over 12) among small spheres.
            var c = longest > 0f && rng.Next(8) == 0
                ? PhysicsKit.Box("b" + i, at, new Vector3(1f + (float)rng.NextDouble() * longest, 1f, 0.5f), layer: rng.Next(3), trigger: rng.Next(2) == 0)
                : (Collider)PhysicsKit.Sphere("s" + i, at, 0.2f + (float)rng.NextDouble() * 0.8f, trigger: rng.Next(2) == 0, layer: rng.Next(3));
            all.Add(c);
        }
        P.SyncTransforms();
        if (flipTriggersAfterSync)
        {
            for (var i = 0; i < all.Count; i += 5)
                all[i].IsTrigger = !all[i].IsTrigger;
            for (var i = 2; i < all.Count; i += 7)
                all[i].Enabled = false;
        }
        for (var q = 0; q < 60; q++)
        {
            var centre = new Vector3((float)rng.NextDouble() * 70f - 5f, (float)rng.NextDouble() * 2f, (float)rng.NextDouble() * 6f);
            var half = new Vector3(0.2f + (float)rng.NextDouble() * 3f, 1f, 0.2f + (float)rng.NextDouble() * 2f);
            var mask = rng.Next(3) switch
            {
                0 => P.AllLayers,
                1 => 1 << 1,
                _ => (1 << 0) | (1 << 2),
            };
            foreach (var solidOnly in new[] { false, true })
            {
                var got = new Collect { Ids = [] };
                PhysicsWorld.ForEachCandidate(centre - half, centre + half, mask, ref got, solidOnly);
                Assert.Equal(Plain(centre - half, centre + half, mask, solidOnly), got.Ids);
            }
        }
    }
}
