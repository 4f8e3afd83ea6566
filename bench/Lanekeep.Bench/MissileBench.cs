/*
 * Measures full engine frames while two kinds of missile are fired at a steady rate. Setup builds
 * a fresh headless game with two paused units and two skills made for the test, Fire runs the
 * untimed warm-up, and Run then times the same firing pattern frame by frame. Shoot launches
 * through the manager's missile pool, so the warm-up must come first for the pool to have grown
 * before bytes are counted.
 */
using System.Diagnostics;
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.Bench;

/// <summary>
/// Missiles in flight: a still archer fires a ring of 24 weapons and an arc every 20 frames into open space, so
/// about 75 weapons fly at once; frame cost and bytes per frame once the pool is warm.
/// </summary>
public static class MissileBench
{
    const double FrameBudgetMs = 1000.0 / 60.0;

    public static void Run(string resources)
    {
        var (owner, ring, arc, target) = Setup(resources);
        // 240 is a multiple of 20, so the rhythm carries over: the last warm volley falls on frame
        // 220 and the timed loop fires again 20 frames later.
        Fire(owner, ring, arc, target, 240);
        var frames = 1200;
        var times = new double[frames];
        // Read after the array of times is made, so that array is not counted as frame allocation.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            // Firing lies inside the timed stretch, in 60 of the 1,200 frames. The median
            // therefore mostly shows a frame without a launch, while the byte average takes in the
            // launches too.
            if (i % 20 == 0)
                Shoot(owner, ring, arc, target);
            EngineLoop.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        // Whole-number division: fewer than 1,200 bytes over the run print as 0.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Array.Sort(times);
        var ms = times[frames / 2];
        // A snapshot after the last frame, not an average over the run.
        var flying = Manager.Instance!.missile.getPool!.getActiveList.Count;
        Console.WriteLine($"{"headless frame, ~" + flying + " missiles in flight",-44} {ms,9:F3} ms  {ms / FrameBudgetMs,7:P1} of a frame, {bytes} B/frame");
    }

    static (Npc owner, SkillData ring, SkillData arc, Npc target) Setup(string resources)
    {
        EngineLoop.Reset(new HeadlessPlatform());
        // Drops the manager of an earlier benchmark; this has to come before the first use of
        // Manager.Instance below, which would otherwise return the old one.
        Singleton<Manager>.ResetForTests();
        Resources.Clear();
        Resources.AddRoot(resources);
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "lanekeep-bench", Guid.NewGuid().ToString("N"));
        GameBoot.RegisterContent();
        var mgr = Manager.Instance!.npc;
        BattleRandom.Seed(1);
        var table = TableMgr.Instance!;
        NpcData Data(int index, eTEAM team) => new(team, table.npcTable.GetRecord(index, true)!, 1, 1);
        var owner = mgr.Create(Data(10020000, eTEAM.user), Vector3.Zero, Quaternion.Identity, new NpcFsmFactory_vanta())!;
        var target = mgr.Create(Data(30000000, eTEAM.monster), new Vector3(0, 0, 40), Quaternion.Identity, new NpcFsmFactory_vanta())!;
        // Both units are paused so that they do not act by themselves and the volleys from Shoot
        // set the load.
        owner.SetLogicPause(true);
        target.SetLogicPause(true);
        // The test's own records go into the shared skill table first, because SkillData is given
        // only their index.
        var ring = table.skillTable.AddRecord(99900001);
        ring.skillFindTarget = eSKILL_FIND_TARGET.around;
        ring.nt = 24;
        ring.nt_lv = 1;
        var arc = table.skillTable.AddRecord(99900002);
        arc.skillFindTarget = eSKILL_FIND_TARGET.near;
        return (owner, new SkillData(ring.index, 0, 0f), new SkillData(arc.index, 0, 0f), target);
    }

    /// <summary>
    /// The nested braces set path on the weapon object that ActionAtk already holds; they do not
    /// create one. Both actions are shared by all volleys, so a change to one would carry into
    /// later shots.
    /// </summary>
    static readonly ActionAtk s_straight = new() { atkType = ActionAtk.eATTACK_TYPE.straight, dummy = eDUMMY.center, speed = 9f, weapon = { path = WeaponTemplate.shard } };
    static readonly ActionAtk s_spline = new() { atkType = ActionAtk.eATTACK_TYPE.spline, dummy = eDUMMY.center, speed = 7f, weapon = { path = WeaponTemplate.arrow } };

    static void Shoot(Npc owner, SkillData ring, SkillData arc, Npc target)
    {
        var missiles = Manager.Instance!.missile;
        missiles.Create_straight(owner, ring, s_straight);
        // Only the arc takes a target, which Setup places 40 units away along Z; the ring is fired
        // from the owner alone.
        missiles.Create_spline(owner, target, arc, s_spline);
    }

    static void Fire(Npc owner, SkillData ring, SkillData arc, Npc target, int frames)
    {
        // Fires on the same frames as the timed loop, so the pool warms under the load that is
        // measured.
        for (var i = 0; i < frames; i++)
        {
            if (i % 20 == 0)
                Shoot(owner, ring, arc, target);
            EngineLoop.Frame(1f / 60f);
        }
    }
}
