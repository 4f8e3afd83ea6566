/*
 * Compares the engine's trigger events, sphere overlaps and raycasts with results computed by
 * looping over all colliders with ShapeMath. Layout scatters random colliders along a lane and
 * gives some of them a PairLog, which writes the pairs it is told of into a shared set. One frame
 * then fires the events, after which the same layout serves for 40 random queries. Seeds are
 * fixed, so a failing case can be repeated exactly.
 */
using System.Numerics;
using Lanekeep.Engine;
using P = Lanekeep.Engine.Physics;

namespace Lanekeep.Engine.Tests.Physics;

/// <summary>The broad phase must give exactly what testing every pair would give, on seeded random layouts.</summary>
public class BroadPhaseTests
{
    public BroadPhaseTests() => EngineLoop.Reset();

    sealed class PairLog : MonoBehaviour, ITriggerEnterHandler
    {
        public SortedSet<(int, int)>? Pairs;

        public void OnTriggerEnter(Collider other)
        {
            var me = GetComponent<Collider>()!;
            // The smaller id goes first, so a pair reported from both sides is stored once and
            // matches the form of the expected set.
            Pairs!.Add((Math.Min(me.Id, other.Id), Math.Max(me.Id, other.Id)));
        }
    }

    /// <summary>Colliders on a lane; one object in <paramref name="handlerEvery"/> logs its trigger pairs.</summary>
    static List<Collider> Layout(int seed, int count, SortedSet<(int, int)> pairs, int handlerEvery)
    {
        // Everything random comes from this one sequence, so adding, removing or reordering a draw
        // changes the whole layout of a seed.
        var rng = new System.Random(seed);
        var list = new List<Collider>();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("c" + i) { Layer = rng.Next(0, 3) };
            // A long lane along X, a few units wide, with some large walls.
            go.Transform.Position = new Vector3((float)rng.NextDouble() * 60f, (float)rng.NextDouble() * 2f, (float)rng.NextDouble() * 6f);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6.28f);
            if (rng.Next(4) == 0)
                go.AddComponent<Rigidbody>().IsKinematic = true;
            Collider c;
            switch (rng.Next(4))
            {
                case 0:
                    c = go.AddComponent<SphereCollider>();
                    ((SphereCollider)c).Radius = 0.2f + (float)rng.NextDouble();
                    break;
                case 1:
                    var cap = go.AddComponent<CapsuleCollider>();
                    cap.Radius = 0.2f + (float)rng.NextDouble() * 0.5f;
                    cap.Height = 1f + (float)rng.NextDouble() * 2f;
                    cap.Direction = rng.Next(3);
                    c = cap;
                    break;
                // Draws 2 and 3 both land here, so about half of the colliders are boxes. About
                // one box in ten is 20 units long and overlaps objects whose centres are far away,
                // which a search by nearby centres would miss.
                default:
                    var box = go.AddComponent<BoxCollider>();
                    box.Size = rng.Next(10) == 0
                        ? new Vector3(20f, 1f, 0.5f)
                        : new Vector3(0.3f + (float)rng.NextDouble() * 2f, 0.3f + (float)rng.NextDouble() * 2f, 0.3f + (float)rng.NextDouble() * 2f);
                    c = box;
                    break;
            }
            c.IsTrigger = rng.Next(2) == 0;
            // With handlerEvery at 1 the draw is 0 each time and every collider logs; with 20
            // about one in twenty does, which tests pairs where one side or neither is listening.
            if (rng.Next(handlerEvery) == 0)
                go.AddComponent<PairLog>().Pairs = pairs;
            list.Add(c);
        }
        return list;
    }

    /// <summary>
    /// The pair rule without geometry: at least one trigger, at least one attached rigidbody, and
    /// layers that are not set to ignore each other.
    /// </summary>
    static bool Reports(Collider a, Collider b)
    {
        var ba = a.AttachedRigidbody;
        var bb = b.AttachedRigidbody;
        return (a.IsTrigger || b.IsTrigger) && (ba is not null || bb is not null) && !P.GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer);
    }

    [Theory]
    [InlineData(11, 200, 1)]
    [InlineData(12, 400, 1)]
    [InlineData(13, 50, 1)]
    [InlineData(14, 300, 5)]
    [InlineData(15, 400, 20)]
    public void Trigger_pairs_and_queries_match_brute_force(int seed, int count, int handlerEvery)
    {
        var pairs = new SortedSet<(int, int)>();
        var all = Layout(seed, count, pairs, handlerEvery);
        // Must come before the frame, because the events are fired there and Reports reads the
        // same layer setting afterwards.
        P.IgnoreLayerCollision(1, 2);
        PhysicsKit.Frame();

        var expected = new SortedSet<(int, int)>();
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
            {
                // A pair can reach the log if either of its colliders carries one, so pairs
                // without a listener are left out of the expectation.
                var told = all[i].GetComponent<PairLog>() is not null || all[j].GetComponent<PairLog>() is not null;
                if (told && Reports(all[i], all[j]) && ShapeMath.Overlaps(all[i].m_shape, all[j].m_shape))
                    expected.Add((Math.Min(all[i].Id, all[j].Id), Math.Max(all[i].Id, all[j].Id)));
            }
        }
        // Guards against an empty pass: two empty sets would be equal and prove nothing.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, pairs);

        var rng = new System.Random(seed + 100);
        // Sized for all colliders, so no hit can be lost to a full buffer.
        var buffer = new Collider[count];
        var hits = new RaycastHit[count];
        for (var q = 0; q < 40; q++)
        {
            var centre = new Vector3((float)rng.NextDouble() * 60f, 1f, (float)rng.NextDouble() * 6f);
            var radius = 0.5f + (float)rng.NextDouble() * 3f;
            // A capsule whose two ends coincide is a sphere.
            var probe = WorldShape.Capsule(centre, centre, radius);
            var brute = all.Where(c => ShapeMath.Overlaps(probe, c.m_shape)).Select(c => c.Id).ToList();
            var n = P.OverlapSphereNonAlloc(centre, radius, buffer);
            // Order counts as well as content: the brute list follows creation order, and the
            // overlap query has to return the same order.
            Assert.Equal(brute, buffer.Take(n).Select(c => c.Id));

            var dir = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() * 0.2f - 0.1f, (float)rng.NextDouble() - 0.5f));
            var origin = new Vector3((float)rng.NextDouble() * 60f, 1f, -2f);
            // Hits are sorted by distance and ties by id, which fixes one order for colliders
            // touched at the same distance, such as those containing the origin. Triggers are not
            // filtered out, so the query must report them too.
            var bruteHits = all
                .Select(c => (c, ok: ShapeMath.Raycast(c.m_shape, origin, dir, 30f, out var d, out _), d))
                .Where(h => h.ok).OrderBy(h => h.d).ThenBy(h => h.c.Id).Select(h => h.c.Id).ToList();
            n = P.RaycastNonAlloc(origin, dir, hits, 30f, P.AllLayers);
            Assert.Equal(bruteHits, hits.Take(n).Select(h => h.Collider!.Id));
        }
    }
}
