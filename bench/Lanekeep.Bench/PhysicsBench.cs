/*
 * Builds a synthetic lane of units, walls and flying weapons and times the parts of a game frame
 * that touch physics, animation and navigation. Run drives everything: Lane is called once per
 * unit count and steps its own world frame by frame, then Paths times navigation queries on a bare
 * mesh without the frame loop. Lane keeps one array of samples per phase and prints medians
 * through Line. LaneMesh supplies the same lane shape to both, shifted across by its argument.
 * Random seeds are fixed, so layouts and query points repeat from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Bench;

/// <summary>
/// Figures for the physics, navigation and animation services on a lane: trigger step, target-style overlap
/// queries and controller moves at 50/100/200/400 colliders, animator step, and path queries per second.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// At 60 frames per second the budget is about 16.67 ms, so a reading of 1 ms prints as 6.0% of
    /// a frame.
    /// </summary>
    const double FrameBudgetMs = 1000.0 / 60.0;
    const int Frames = 300;

    public static void Run()
    {
        Console.WriteLine("physics (median over " + Frames + " frames after 120 warm-up frames)");
        // One unreported pass first, so every size is measured with fully compiled code.
        Lane(200, report: false);
        foreach (var n in new[] { 50, 100, 200, 400 })
            Lane(n, report: true);
        Paths();
    }

    /// <summary>
    /// A negative byte count means it was not measured and drops the last column; a measured zero
    /// still prints as 0 B/frame.
    /// </summary>
    static void Line(string name, double ms, long bytes = -1) =>
        Console.WriteLine($"{name,-44} {ms,9:F3} ms  {ms / FrameBudgetMs,7:P1} of a frame" + (bytes >= 0 ? $"  {bytes,6} B/frame" : ""));

    /// <summary>
    /// n units (controller + trigger hit box + animator) on a 60 x 8 lane with walls, a floor and its navigation
    /// mesh; a fifth as many flying weapons.
    /// </summary>
    static void Lane(int n, bool report)
    {
        EngineLoop.Reset();
        var user = 8;
        var monster = 9;
        var weaponLayer = 10;
        var wall = 11;
        LayerMask.Define(user, "user");
        LayerMask.Define(monster, "monster");
        LayerMask.Define(weaponLayer, "weapon");
        LayerMask.Define(wall, "wall");
        // Units ignore other units on either side, which leaves weapons and walls as the layers
        // their hit capsules can pair with. The target queries pass their own mask.
        Engine.Physics.IgnoreLayerCollision(user, monster);
        Engine.Physics.IgnoreLayerCollision(user, user);
        Engine.Physics.IgnoreLayerCollision(monster, monster);
        // The floor is centred at y -0.5 and 1 thick, so its top is at y 0 where the units stand.
        // The walls are centred at z 4.5 and -4.5 and 1 thick, so their inner faces sit at 4 and
        // -4, the edges of the mesh added below.
        Block("floor", new Vector3(30, -0.5f, 0), new Vector3(62, 1, 10), wall);
        Block("wallN", new Vector3(30, 1, 4.5f), new Vector3(62, 2, 1), wall);
        Block("wallS", new Vector3(30, 1, -4.5f), new Vector3(62, 2, 1), wall);
        NavMesh.AddNavMeshData(LaneMesh(-4f));
        var controller = UnitController();
        // With a fixed seed and two draws per unit, the first 50 units start in the same places at
        // each size; a larger n only adds more behind them.
        var rng = new System.Random(7);
        var units = new List<CharacterController>();
        for (var i = 0; i < n; i++)
        {
            var go = new GameObject("unit" + i) { Layer = i % 2 == 0 ? user : monster };
            go.Transform.Position = new Vector3((float)rng.NextDouble() * 60f, 0, (float)rng.NextDouble() * 6f - 3f);
            var cc = go.AddComponent<CharacterController>();
            cc.Radius = 0.4f;
            cc.Height = 1.6f;
            cc.Center = new Vector3(0, 0.8f, 0);
            // Controllers collide only with the wall layer, which the floor shares, so units walk
            // through one another and a move costs the same kind of work at any density.
            cc.CollisionMask = 1 << wall;
            var hit = new GameObject("hit") { Layer = go.Layer };
            hit.Transform.SetParent(go.Transform, false);
            hit.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
            hit.AddComponent<Rigidbody>().IsKinematic = true;
            hit.AddComponent<CapsuleCollider>().Height = 1.6f;
            // The child's name must match the "Body" path in the curves of UnitController, since
            // that is how the walk clip finds what to move.
            var body = new GameObject("Body");
            body.Transform.SetParent(go.Transform, false);
            go.AddComponent<Animator>().Controller = controller;
            units.Add(cc);
        }
        var weapons = new List<Transform>();
        for (var i = 0; i < n / 5; i++)
        {
            var go = new GameObject("weapon" + i) { Layer = weaponLayer };
            go.Transform.Position = new Vector3((float)rng.NextDouble() * 60f, 0.8f, (float)rng.NextDouble() * 6f - 3f);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var s = go.AddComponent<SphereCollider>();
            s.Radius = 0.3f;
            s.IsTrigger = true;
            weapons.Add(go.Transform);
        }
        var buffer = new Collider[64];
        var frame = 0;
        double trigger = 0, queries = 0, moves = 0;
        long bytes = 0;
        var tq = new double[Frames];
        var tt = new double[Frames];
        var tm = new double[Frames];
        var tb = new double[Frames];
        long hitsTotal = 0;
        var all = new List<Collider>();
        foreach (var c in units)
            all.AddRange(c.GetComponentsInChildren<Collider>());
        // The first 120 frames run the same work but store no samples; frames 120 to 419 fill
        // slots 0 to 299.
        for (var f = 0; f < 120 + Frames; f++)
        {
            frame++;
            var measured = f >= 120;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < units.Count; i++)
            {
                var dir = i % 2 == 0 ? 1f : -1f;
                var x = units[i].Transform.Position.X;
                // Even units walk towards x 60 and odd ones towards 0. One near either end is put
                // back at the start of its own direction: an even unit at 59.03 returns to x 1, an
                // odd one at 0.98 to x 59.
                if (x > 59f || x < 1f)
                    units[i].Transform.Position = new Vector3(dir > 0 ? 1f : 59f, 0, units[i].Transform.Position.Z);
                // The downward part presses the unit against the floor on each move. The sideways
                // part flips every 45 frames, and adding i puts neighbours out of step, so they
                // don't all turn in the same frame.
                units[i].Move(new Vector3(dir * 0.05f, -1f, (frame + i) % 90 < 45 ? 0.02f : -0.02f));
                units[i].GetComponent<Animator>()!.SetFloat("move", 1f);
            }
            for (var i = 0; i < weapons.Count; i++)
            {
                var p = weapons[i].Position;
                weapons[i].Position = p.X > 60f ? new Vector3(0, p.Y, p.Z) : p + new Vector3(0.2f, 0, 0);
            }
            // The four stamps split the frame without gaps: t0 to t1 is moves and parameters, t1
            // to t2 the engine frame, t2 to t3 the target queries.
            var t1 = Stopwatch.GetTimestamp();
            EngineLoop.Frame(1f / 60f);
            var t2 = Stopwatch.GetTimestamp();
            for (var i = 0; i < units.Count; i++)
            {
                // The mask holds only the opposing unit layer: a user on layer 8 searches with 1
                // << 9, or 512, which leaves out weapons and walls.
                var mask = 1 << (units[i].GameObject.Layer == user ? monster : user);
                Engine.Physics.OverlapSphereNonAlloc(units[i].Transform.Position, 3f, buffer, mask);
            }
            var t3 = Stopwatch.GetTimestamp();
            if (measured)
            {
                // Allocation is read before the comparison loop below, so that loop never counts
                // towards the bytes per frame.
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // The same queries testing every collider, for comparison.
                var tb0 = Stopwatch.GetTimestamp();
                for (var i = 0; i < units.Count; i++)
                {
                    var centre = units[i].Transform.Position;
                    var layer = units[i].GameObject.Layer == user ? monster : user;
                    for (var k = 0; k < all.Count; k++)
                    {
                        // Compares squared distances, so the limit is 9 for the radius of 3 used
                        // above. It counts colliders, not units.
                        if (all[k].GameObject.Layer == layer && Vector3.DistanceSquared(all[k].ClosestPoint(centre), centre) <= 9f)
                            hitsTotal++;
                    }
                }
                tb[f - 120] = Stopwatch.GetElapsedTime(tb0).TotalMilliseconds;
                tm[f - 120] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                tt[f - 120] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                tq[f - 120] = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
            }
        }
        moves = Median(tm);
        trigger = Median(tt);
        queries = Median(tq);
        // An unreported pass leaves only here, after doing all the work, because its purpose is to
        // run every path above.
        if (!report)
            return;
        // Two colliders per unit, one per weapon and three blocks: 200 units give 400 + 40 + 3 =
        // 443.
        var colliders = n * 2 + n / 5 + 3;
        Console.WriteLine($"  {n} units ({colliders} colliders)");
        Line("    controller moves + animator parameters", moves);
        Line("    frame: trigger step + animators", trigger);
        Line($"    target queries ({n} overlap spheres, r 3)", queries);
        Line($"      same, testing every collider", Median(tb));
        Console.WriteLine($"      {hitsTotal / (double)Frames / n:F1} enemy colliders in reach per query (the answer grows with the lane's density)");
        // The total adds three separate medians, so it can differ slightly from the median of
        // whole frames.
        Line("    all of the above", moves + trigger + queries, bytes / Frames);
    }

    /// <summary>
    /// Sorts a copy, so the caller's samples keep frame order. An even count takes the upper
    /// middle: 300 samples give index 150. The array must not be empty.
    /// </summary>
    static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    static void Block(string name, Vector3 at, Vector3 size, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
    }

    static AnimatorController UnitController()
    {
        var c = new AnimatorController("bench");
        c.AddParameter("move", AnimatorControllerParameterType.Float);
        var idle = c.AddState("idle", new AnimationClip("idle", 1f, true));
        var walk = c.AddState("walk", new AnimationClip("walk", 0.5f, true)
            .AddCurve("Body", AnimatedProperty.PositionY, AnimationCurve.EaseInOut(0, 0, 1, 0.1f))
            .AddCurve("Body", AnimatedProperty.RotationZ, AnimationCurve.Linear(0, -4, 1, 4)));
        // The two conditions leave a gap at exactly 0.1, where neither transition fires. Lane sets
        // "move" to 1, which leads to walk and never back to idle.
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.Greater, 0.1f, "move");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.1f, "move");
        return c;
    }

    /// <summary>A 60 x 8 lane in 2 x 2 cells with a few blocks cut out, starting at z0 across.</summary>
    static NavMeshData LaneMesh(float z0)
    {
        var vertices = new List<Vector3>();
        var polygons = new List<int[]>();
        for (var x = 0; x < 30; x++)
        {
            for (var z = 0; z < 4; z++)
            {
                // Cuts the two middle cells from columns 3, 9, 15, 21 and 27. That removes 10 of
                // 120 cells and leaves 110 polygons, with the outer rows open so the lane stays
                // passable end to end.
                if (x % 6 == 3 && z is 1 or 2)
                    continue;
                // Each cell adds its own four corners, so neighbours share positions but not
                // vertex indices.
                var b = vertices.Count;
                vertices.Add(new Vector3(x * 2, 0, z0 + z * 2));
                vertices.Add(new Vector3(x * 2 + 2, 0, z0 + z * 2));
                vertices.Add(new Vector3(x * 2 + 2, 0, z0 + z * 2 + 2));
                vertices.Add(new Vector3(x * 2, 0, z0 + z * 2 + 2));
                polygons.Add([b, b + 1, b + 2, b + 3]);
            }
        }
        return new NavMeshData(vertices, polygons);
    }

    /// <summary>Path queries between seeded random points of the lane mesh.</summary>
    static void Paths()
    {
        var mesh = LaneMesh(0f);
        var path = new NavMeshPath();
        var rng = new System.Random(3);
        var queries = 20000;
        var pairs = new (Vector3, Vector3)[queries];
        // Points are drawn before the clock starts, and z runs from 0 to 8 to match a mesh built
        // from z 0.
        for (var i = 0; i < queries; i++)
            pairs[i] = (new Vector3((float)rng.NextDouble() * 60f, 0, (float)rng.NextDouble() * 8f), new Vector3((float)rng.NextDouble() * 60f, 0, (float)rng.NextDouble() * 8f));
        // Untimed warm-up over the first 2,000 pairs. The timed loop repeats them and reuses the
        // same path object.
        for (var i = 0; i < 2000; i++)
            mesh.CalculatePath(pairs[i].Item1, pairs[i].Item2, 1, path);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var t = Stopwatch.GetTimestamp();
        var corners = 0L;
        for (var i = 0; i < queries; i++)
        {
            mesh.CalculatePath(pairs[i].Item1, pairs[i].Item2, 1, path);
            corners += path.CornerCount;
        }
        var seconds = Stopwatch.GetElapsedTime(t).TotalSeconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  path queries on a {mesh.PolygonCount}-polygon lane mesh: {queries / seconds,10:N0} per second, " +
            $"{seconds * 1e6 / queries:F1} us each, {corners / (double)queries:F1} corners on average, {bytes / queries} B per query");
    }
}
