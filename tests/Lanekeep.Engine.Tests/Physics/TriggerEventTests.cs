/*
 * Checks which trigger events a frame delivers, to which objects and in what order. Spheres made
 * by PhysicsKit write what they hear into the list they are given, as "phase:self>other", and
 * PhysicsKit.Frame runs the engine for one frame. A pair gives enter on its first overlapping
 * frame, stay on later ones and exit on the first frame apart. Tests therefore change something,
 * run a frame and compare the list, clearing it in between to see one frame at a time.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Physics;

public class TriggerEventTests
{
    public TriggerEventTests() => EngineLoop.Reset();

    [Fact]
    public void Enter_then_stay_then_exit_reach_both_objects_frame_by_frame()
    {
        var log = new List<string>();
        var weapon = PhysicsKit.Sphere("weapon", new Vector3(-3, 0, 0), 0.5f, log, trigger: true, body: true);
        // The unit is neither a trigger nor has a body, yet it hears the events too: the weapon
        // brings both to the pair.
        PhysicsKit.Sphere("unit", Vector3.Zero, 0.5f, log);

        PhysicsKit.Frame();
        Assert.Empty(log);

        // The centres are now 0.8 apart, less than the radii's sum of 1, so the pair starts here.
        weapon.Transform.Position = new Vector3(-0.8f, 0, 0);
        PhysicsKit.Frame();
        Assert.Equal(["enter:weapon>unit", "enter:unit>weapon"], log);

        log.Clear();
        weapon.Transform.Position = new Vector3(0.2f, 0, 0);
        PhysicsKit.Frame();
        Assert.Equal(["stay:weapon>unit", "stay:unit>weapon"], log);

        log.Clear();
        weapon.Transform.Position = new Vector3(3, 0, 0);
        PhysicsKit.Frame();
        Assert.Equal(["exit:weapon>unit", "exit:unit>weapon"], log);

        log.Clear();
        // The exit has been reported, so a further frame apart must stay silent.
        PhysicsKit.Frame();
        Assert.Empty(log);
    }

    [Fact]
    public void Many_pairs_starting_and_ending_over_frames_are_each_reported_once()
    {
        var log = new List<string>();
        var movers = new List<Transform>();
        for (var i = 0; i < 150; i++)
        {
            // Neighbouring pairs are 2 apart with spheres 1 wide, so each t meets only its own s,
            // 0.5 away in Z. Only the t spheres log, which gives one line for each pair and phase.
            movers.Add(PhysicsKit.Sphere("t" + i, new Vector3(i * 2f, 0, 0), 0.5f, log, trigger: true, body: true).Transform);
            PhysicsKit.Sphere("s" + i, new Vector3(i * 2f, 0, 0.5f), 0.5f);
        }
        int[] Counts() => [log.Count(l => l.StartsWith("enter:t")), log.Count(l => l.StartsWith("stay:t")), log.Count(l => l.StartsWith("exit:t"))];

        PhysicsKit.Frame();
        Assert.Equal([150, 0, 0], Counts());
        log.Clear();
        // Lifting 100 movers by 5 ends their pairs, while the other 50 stay in place.
        for (var i = 0; i < 100; i++)
            movers[i].Position += new Vector3(0, 5, 0);
        PhysicsKit.Frame();
        Assert.Equal([0, 50, 100], Counts());
        log.Clear();
        // The returning pairs must count as new and give enter again, not stay.
        for (var i = 0; i < 100; i++)
            movers[i].Position -= new Vector3(0, 5, 0);
        PhysicsKit.Frame();
        Assert.Equal([100, 50, 0], Counts());
        log.Clear();
        PhysicsKit.Frame();
        Assert.Equal([0, 150, 0], Counts());
    }

    [Fact]
    public void Events_come_in_collider_id_order_whatever_the_positions()
    {
        var log = new List<string>();
        // Created in the order c, a, b but placed so the X order is a, b, c.
        PhysicsKit.Sphere("c", new Vector3(0.6f, 0, 0), 0.5f, log, trigger: true, body: true);
        // a and b overlap each other as well, but neither is a trigger or has a body, so that pair
        // adds nothing to the log.
        PhysicsKit.Sphere("a", new Vector3(-0.3f, 0, 0), 0.5f, log);
        PhysicsKit.Sphere("b", new Vector3(0f, 0, 0), 0.5f, log);
        PhysicsKit.Frame();
        // Pairs (c,a) and (c,b): c has the lowest id; a was created before b.
        Assert.Equal(["enter:c>a", "enter:a>c", "enter:c>b", "enter:b>c"], log);
    }

    public static TheoryData<bool, bool, bool, bool, bool, bool> PairRules => new()
    {
        // aTrigger, aBody, bTrigger, bBody, ignoreLayers, expectEvents
        { true, true, false, false, false, true },   // moving trigger against a static collider
        { true, false, false, true, false, true },   // static trigger against a moving collider
        { true, false, false, false, false, false }, // nothing moves
        { false, true, false, true, false, false },  // no trigger
        { true, true, true, true, false, true },     // two moving triggers
        { true, true, false, false, true, false },   // layers set not to interact
    };

    [Theory]
    [MemberData(nameof(PairRules))]
    public void Pair_reports_events_only_with_a_trigger_a_mover_and_interacting_layers(bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool ignore, bool expect)
    {
        LayerMask.Define(8, "weapon");
        LayerMask.Define(9, "monster");
        var log = new List<string>();
        // The centres are always 0.5 apart, so the shapes overlap in every row and only the flags
        // and layers decide.
        PhysicsKit.Sphere("a", Vector3.Zero, 0.5f, log, aTrigger, aBody, layer: 8);
        PhysicsKit.Sphere("b", new Vector3(0.5f, 0, 0), 0.5f, log, bTrigger, bBody, layer: 9);
        if (ignore)
            Engine.Physics.IgnoreLayerCollision(LayerMask.NameToLayer("weapon"), LayerMask.NameToLayer("monster"));
        PhysicsKit.Frame();
        Assert.Equal(expect, log.Contains("enter:a>b") && log.Contains("enter:b>a"));
        // The exact count rules out repeated or stray events: one enter for each side, or nothing
        // at all.
        Assert.Equal(expect ? 2 : 0, log.Count);
    }

    [Fact]
    public void A_switched_off_relay_hears_nothing_while_its_neighbour_does()
    {
        var log = new List<string>();
        var weapon = PhysicsKit.Sphere("weapon", Vector3.Zero, 0.5f, log, trigger: true, body: true);
        var relay = weapon.GetComponent<TriggerLog>()!;
        PhysicsKit.Sphere("unit", new Vector3(0.5f, 0, 0), 0.5f, log);
        // Only the listening component goes off. The collider stays enabled, so the pair still
        // forms and the unit still hears of it.
        relay.Enabled = false;
        PhysicsKit.Frame();
        Assert.Equal(["enter:unit>weapon"], log);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_overlaps_with_exit()
    {
        var log = new List<string>();
        var weapon = PhysicsKit.Sphere("weapon", Vector3.Zero, 0.5f, log, trigger: true, body: true);
        PhysicsKit.Sphere("unit", new Vector3(0.5f, 0, 0), 0.5f, log);
        PhysicsKit.Frame();
        log.Clear();
        // The collider goes off but its log component stays on, so the disabled side hears the
        // exit as well.
        weapon.Enabled = false;
        PhysicsKit.Frame();
        Assert.Equal(["exit:weapon>unit", "exit:unit>weapon"], log);
        log.Clear();
        PhysicsKit.Frame();
        Assert.Empty(log);
    }

    [Fact]
    public void A_child_collider_reports_to_its_body_object_too()
    {
        var log = new List<string>();
        var root = new GameObject("unit");
        // The body and the log sit on the root while the collider sits on a child, so the event
        // has to travel from the collider to its body's object.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<TriggerLog>().Sink = log;
        var part = new GameObject("hitbox");
        part.Transform.SetParent(root.Transform, false);
        part.AddComponent<SphereCollider>().IsTrigger = true;
        PhysicsKit.Sphere("wall", new Vector3(0.5f, 0, 0), 0.5f);
        PhysicsKit.Frame();
        // The line names the root, not the hitbox, and the wall has no log, so there is just one
        // entry.
        Assert.Equal(["enter:unit>wall"], log);
    }

    [Fact]
    public void Trigger_events_run_before_the_game_frame_step()
    {
        var order = new List<string>();
        PhysicsKit.Sphere("weapon", Vector3.Zero, 0.5f, order, trigger: true, body: true);
        // The root writes into the same list as the trigger log, so the list shows which ran
        // first.
        EngineLoop.SetRoot(new OrderRoot(order));
        PhysicsKit.Frame();
        Assert.Equal(["root.frame", "root.late"], order);
        // Added without a log after a frame on which nothing overlapped, so the next frame brings
        // exactly one enter line.
        PhysicsKit.Sphere("unit", new Vector3(0.5f, 0, 0), 0.5f);
        order.Clear();
        PhysicsKit.Frame();
        Assert.Equal(["enter:weapon>unit", "root.frame", "root.late"], order);
    }

    /// <summary>
    /// Records when the two game steps run, in the list shared with the trigger events.
    /// </summary>
    sealed class OrderRoot(List<string> order) : IFrameRoot
    {
        public void FrameStep() => order.Add("root.frame");

        public void LateStep() => order.Add("root.late");
    }
}
