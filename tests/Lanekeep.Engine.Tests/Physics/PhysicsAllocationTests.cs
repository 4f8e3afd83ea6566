/*
 * Checks that a running physics scene with trigger events, overlaps and raycasts allocates no
 * managed memory once it has warmed up. 200 kinematic units, alternating trigger spheres and solid
 * capsules, drift beside a long wall while Step runs a frame and a batch of queries into reused
 * buffers. The first 120 steps are not measured, so one-time costs such as growing lists fall
 * outside the count.
 */
using System.Numerics;
using Lanekeep.Engine;
using P = Lanekeep.Engine.Physics;

namespace Lanekeep.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    public PhysicsAllocationTests() => EngineLoop.Reset();

    sealed class Counter : MonoBehaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public int Count;

        public void OnTriggerEnter(Collider other) => Count++;

        public void OnTriggerStay(Collider other) => Count++;

        public void OnTriggerExit(Collider other) => Count++;
    }

    [Fact]
    public void A_steady_frame_with_200_colliders_allocates_nothing()
    {
        var units = new List<Transform>();
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("u" + i);
            go.Transform.Position = new Vector3(i * 0.3f, 0, i % 4);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            go.AddComponent<Counter>();
            if (i % 2 == 0)
                go.AddComponent<SphereCollider>().IsTrigger = true;
            else
                go.AddComponent<CapsuleCollider>();
            units.Add(go.Transform);
        }
        PhysicsKit.Box("wall", new Vector3(30, 0, 2), new Vector3(60, 1, 0.2f));
        var buffer = new Collider[64];
        var hits = new RaycastHit[16];
        var frame = 0;
        void Step()
        {
            frame++;
            // Units drift back and forth so pairs start and end every frame.
            for (var i = 0; i < units.Count; i++)
                units[i].Position += new Vector3(((frame / 30) % 2 == 0 ? 0.02f : -0.02f) * (i % 3), 0, 0);
            PhysicsKit.Frame();
            for (var i = 0; i < 50; i++)
            {
                P.OverlapSphereNonAlloc(units[i * 4].Position, 1.5f, buffer);
                P.Raycast(units[i].Position, Vector3.UnitX, out _, 5f);
            }
            P.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, hits, 100f);
        }
        for (var i = 0; i < 120; i++)
            Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
            Step();
        // Taken before the assertions, because the LINQ sum below allocates on this same thread
        // and would be counted. The sum shows that trigger handlers really ran, so that zero bytes
        // is not the result of an idle scene.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(units.Sum(u => u.GetComponent<Counter>()!.Count) > 0);
        Assert.Equal(0, bytes);
    }
}
