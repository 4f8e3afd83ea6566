/*
 * Pins down how an Animator runs its state machine: transitions, clocks, poses, behaviour events,
 * direct jumps, fades and its place in the engine frame. Most tests call Build for a small model
 * with a shared style of controller, set parameters, step time by hand with Update and read layer
 * 0 back. StateProbe writes behaviour events to a static list, which the constructor points at a
 * new log for each test. Expected numbers are in plays of a clip, not seconds, and poses are
 * offsets from the rest pose.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Animation;

/// <summary>Records what a state's behaviour is told, as "event:state@time".</summary>
sealed class StateProbe : StateMachineBehaviour
{
    /// <summary>
    /// Static because the probes are created by AddBehaviour&lt;StateProbe&gt;(), which gives a
    /// test no chance to pass in its list. Null drops the events.
    /// </summary>
    public static List<string>? Sink;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Sink?.Add($"enter:{stateInfo.Name}");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Sink?.Add($"update:{stateInfo.Name}@{stateInfo.NormalizedTime:0.##}");

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Sink?.Add($"exit:{stateInfo.Name}");
}

public class AnimatorTests
{
    readonly List<string> m_log = [];

    /// <summary>
    /// xUnit creates a new instance for each test, so the log starts empty and the previous test's
    /// list is no longer written to.
    /// </summary>
    public AnimatorTests()
    {
        EngineLoop.Reset();
        StateProbe.Sink = m_log;
    }

    /// <summary>A unit-like controller: idle (loop) and walk (loop) by "move", "stun" by bool, "behit" by trigger, "a01" attack back to idle.</summary>
    static (Animator animator, Transform body) Build(Action<AnimatorController>? extra = null)
    {
        var c = new AnimatorController("unit");
        c.AddParameter("move", AnimatorControllerParameterType.Float);
        c.AddParameter("stun", AnimatorControllerParameterType.Bool);
        c.AddParameter("behit", AnimatorControllerParameterType.Trigger);
        c.AddParameter("a01", AnimatorControllerParameterType.Trigger);
        // Curve time is a fraction of the clip: the body rises by 1 over one play, which takes 0.5
        // seconds.
        var bob = new AnimationClip("walk", 0.5f, true).AddCurve("Body", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 0, 1, 1));
        var swing = new AnimationClip("attack", 1f, false).AddCurve("Arm", AnimatedProperty.RotationZ, AnimationCurve.Linear(0, 0, 1, 90));
        var idle = c.AddState("idle", new AnimationClip("idle", 1f, true));
        var walk = c.AddState("walk", bob);
        var stun = c.AddState("stun", new AnimationClip("stun", 1f, true));
        var behit = c.AddState("behit", new AnimationClip("behit", 0.25f, false));
        var a01 = c.AddState("a01", swing);
        foreach (var s in c.States)
            s.AddBehaviour<StateProbe>();
        // Both thresholds are strict, so a value of exactly 0.1 switches neither way.
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.Greater, 0.1f, "move");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.1f, "move");
        c.AddAnyStateTransition(stun).AddCondition(AnimatorConditionMode.If, 0, "stun");
        stun.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0, "stun");
        // May restart itself, so a new hit during the hit reaction plays it from the beginning.
        c.AddAnyStateTransition(behit).AddCondition(AnimatorConditionMode.If, 0, "behit").CanTransitionToSelf = true;
        // There is no condition, only an exit time, so the state leaves by itself once its clip
        // has played through.
        behit.AddTransition(idle).HasExitTime = true;
        c.AddAnyStateTransition(a01).AddCondition(AnimatorConditionMode.If, 0, "a01");
        a01.AddTransition(idle).HasExitTime = true;
        // Runs after the probes are attached, so states added here report no events, and before
        // the animator gets the controller, so changes count from the first update.
        extra?.Invoke(c);

        var root = new GameObject("model");
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        // The arm sits below the body, so a curve for "Arm" has to be bound to a part deeper than
        // a direct child.
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(body.Transform, false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        return (animator, body.Transform);
    }

    static string State(Animator a) => a.GetCurrentAnimatorStateInfo(0).Name;

    [Fact]
    public void A_trigger_starts_its_transition_once_and_is_used_up()
    {
        var (a, _) = Build();
        a.Update(0.1f);
        a.SetTrigger("behit");
        Assert.True(a.IsTriggerSet("behit"));
        // The step that takes the transition does not advance the new state. It starts at 0, so
        // the next 0.1 seconds of a 0.25 second clip give 0.4 plays.
        a.Update(0.01f);
        Assert.Equal("behit", State(a));
        Assert.False(a.IsTriggerSet("behit"));
        a.Update(0.1f);
        // Not restarted: the trigger was used.
        Assert.Equal(0.4f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        // Brings the hit to 0.3 seconds, past its 0.25 second clip, so the exit time sends it back
        // to idle.
        a.Update(0.2f);
        Assert.Equal("idle", State(a));
    }

    /// <summary>
    /// The middle row sits on the threshold: 0.1 is not greater than 0.1, so the model stays in
    /// idle.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "walk")]
    [InlineData(0.1f, "idle")]
    [InlineData(0.05f, "idle")]
    public void The_move_float_switches_idle_and_walk(float move, string expected)
    {
        var (a, _) = Build();
        a.Update(0.1f);
        a.SetFloat("move", move);
        a.Update(0.1f);
        Assert.Equal(expected, State(a));
        Assert.Equal(move, a.GetFloat("move"));
        a.SetFloat("move", 0f);
        a.Update(0.1f);
        Assert.Equal("idle", State(a));
    }

    [Fact]
    public void A_bool_holds_a_state_from_anywhere_until_cleared()
    {
        var (a, _) = Build();
        a.SetFloat("move", 1f);
        a.Update(0.1f);
        Assert.Equal("walk", State(a));
        a.SetBool("stun", true);
        a.Update(0.1f);
        Assert.Equal("stun", State(a));
        // Longer than the stun clip, to show that the bool and not the clip's end decides when the
        // state is left.
        a.Update(1f);
        Assert.Equal("stun", State(a));
        a.SetBool("stun", false);
        a.Update(0.1f);
        Assert.Equal("idle", State(a));
    }

    [Fact]
    public void Looping_and_one_shot_clips_count_plays_but_pose_differently()
    {
        var (a, body) = Build();
        a.SetFloat("move", 1f);
        // A tiny step enters walk at time 0, so that the next step counts in full.
        a.Update(0.001f);
        Assert.Equal("walk", State(a));
        a.Update(0.75f); // 1.5 plays of the 0.5 s walk
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.Loop);
        Assert.Equal(1.5f, info.NormalizedTime, 2);
        Assert.Equal(0.5f, body.LocalPosition.Y - 1f, 2); // half way through the bob again

        var (b, _) = Build();
        b.Update(0.01f);
        b.SetTrigger("a01");
        b.Update(0.001f);
        b.Update(0.5f);
        var arm = b.Transform.FindDeep("Arm")!;
        // Half of the one-second swing turns the arm half of its 90 degrees.
        Assert.Equal(45f, MathUtil.ToEuler(arm.LocalRotation).Z, 1);
        info = b.GetCurrentAnimatorStateInfo(0);
        Assert.False(info.Loop);
        Assert.Equal(1f, info.Length);
    }

    [Fact]
    public void A_one_shot_clip_holds_its_last_pose_past_its_end()
    {
        // Exit time counts plays: with 2, the attack is kept for two seconds though its clip lasts
        // one, which leaves a stretch past the end to look at.
        var (a, _) = Build(c => c.FindState("a01")!.Transitions[0].ExitTime = 2f);
        a.Update(0.01f);
        a.SetTrigger("a01");
        a.Update(0.001f);
        a.Update(1.5f);
        Assert.Equal("a01", State(a));
        Assert.Equal(1.5f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        // The clock runs on to 1.5 plays while the pose stays at the clip's end, 90 degrees.
        Assert.Equal(90f, MathUtil.ToEuler(a.Transform.FindDeep("Arm")!.LocalRotation).Z, 1);
        a.Update(0.6f);
        Assert.Equal("idle", State(a));
        // Idle has no curve for the arm, so leaving the attack must put it back to its rest
        // rotation.
        Assert.Equal(0f, MathUtil.ToEuler(a.Transform.FindDeep("Arm")!.LocalRotation).Z, 1);
    }

    [Fact]
    public void Behaviours_hear_enter_update_and_exit_in_order()
    {
        var (a, _) = Build();
        a.Update(0.5f);
        a.SetTrigger("behit");
        a.Update(0.125f);
        a.Update(0.125f);
        a.Update(0.125f);
        // The new state is entered before the old one is left, and its first update reports 0. The
        // third short step brings the hit from 0.5 to 1 play, which triggers the exit.
        Assert.Equal(
        [
            "enter:idle", "update:idle@0.5",
            "enter:behit", "exit:idle", "update:behit@0",
            "update:behit@0.5",
            "enter:idle", "exit:behit", "update:idle@0",
        ], m_log);
    }

    [Fact]
    public void Play_jumps_by_name_at_the_next_update_and_unknown_names_change_nothing()
    {
        var (a, _) = Build(c => c.AddState("victory", new AnimationClip("victory", 1f, true)));
        a.Update(0.1f);
        a.Play("victory");
        // Play only records the request; the state changes in the next Update.
        Assert.Equal("idle", State(a));
        a.Update(0.1f);
        Assert.Equal("victory", State(a));
        // Unlike a transition, a jump gets the whole step, so the state already stands at 0.1.
        Assert.Equal(0.1f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        a.Play("nothing");
        a.Update(0.1f);
        Assert.Equal("victory", State(a));
        // Playing the current state again without a time keeps it running; with a time it restarts there.
        a.Play("victory");
        a.Update(0.1f);
        // Three steps of 0.1 have run since the jump; neither the unknown name nor the repeated
        // Play reset the clock.
        Assert.Equal(0.3f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        a.Play("victory", 0, 0.75f);
        // A zero step applies the request without moving the clock, so the given start time can be
        // read exactly.
        a.Update(0f);
        Assert.Equal(0.75f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("victory"));
        Assert.Equal(Animator.StringToHash("victory"), a.GetCurrentAnimatorStateInfo(0).ShortNameHash);
        // Idle reports no second update because the jump comes before that step's update; victory
        // is missing because it has no probe.
        Assert.Equal(["enter:idle", "update:idle@0.1", "exit:idle"], m_log);
    }

    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(2f, 0.4f)]
    [InlineData(0f, 0f)]
    public void Speed_scales_the_clock(float speed, float expected)
    {
        var (a, _) = Build();
        // Enters the start state without using any time, so only the step at the chosen speed is
        // measured.
        a.Update(0f);
        a.Speed = speed;
        a.Update(0.2f);
        Assert.Equal(expected, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_and_then_leaves_the_old_state()
    {
        var (a, body) = Build(c => c.AddState("victory", new AnimationClip("victory", 1f, true)));
        a.SetFloat("move", 1f);
        a.Update(0.001f);
        a.Update(0.249f); // walk half way: bob 0.5
        a.CrossFadeInFixedTime("victory", 0.2f);
        a.Update(0.1f);  // fade half way; walk is at 0.7 of a play
        Assert.True(a.IsInTransition(0));
        // Until the fade ends, the old state remains the current one and the target is reported as
        // the next.
        Assert.Equal("walk", State(a));
        Assert.Equal("victory", a.GetNextAnimatorStateInfo(0).Name);
        // Walk alone would give 0.7, from 0.5 plus 0.1 seconds of a 0.5 second clip. Victory
        // leaves the body at rest, so half weight gives 0.35.
        Assert.Equal(0.35f, body.LocalPosition.Y - 1f, 2);
        a.Update(0.1f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("victory", State(a));
        Assert.Equal(0f, body.LocalPosition.Y - 1f, 3);
    }

    [Theory]
    [InlineData(false, "idle", false, 0f)]
    [InlineData(true, "stun", true, 1.5f)]
    public void A_model_switched_off_and_on_starts_over_unless_told_to_keep_its_state(bool keep, string state, bool stun, float bodyOffset)
    {
        // A flat curve holds the body 1.5 above its rest height at any time in the stun, so the
        // offset shows the state regardless of the clock.
        var (a, body) = Build(c => c.FindState("stun")!.Clip!.AddCurve("Body", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 1.5f, 1, 1.5f)));
        a.KeepStateOnDisable = keep;
        a.SetBool("stun", true);
        a.Update(0.1f);
        a.Update(0.1f);
        Assert.Equal(1.5f, body.LocalPosition.Y - 1f, 3);
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        // No Update runs after switching back on, so state, parameters and pose must already be
        // right at that point.
        Assert.Equal(state, State(a));
        Assert.Equal(stun, a.GetBool("stun"));
        Assert.Equal(bodyOffset, body.LocalPosition.Y - 1f, 3);
    }

    sealed class Sink : ILogSink
    {
        public readonly List<string> Lines = [];

        public void Write(LogLevel level, string message) => Lines.Add(level + " " + message);
    }

    [Fact]
    public void A_misspelt_parameter_is_ignored_and_reported_once()
    {
        var (a, _) = Build();
        var sink = new Sink();
        // Sinks are registered globally, so the finally block has to remove this one or later
        // tests would write to it.
        Debug.AddSink(sink);
        try
        {
            a.SetFloat("mvoe", 1f);
            a.SetFloat("mvoe", 1f);
            a.SetTrigger("move"); // a float, not a trigger
            a.Update(0.1f);
            Assert.Equal("idle", State(a));
            Assert.Equal(0f, a.GetFloat("move"));
            // Three bad calls give two lines: the repeated unknown name is reported once, the
            // wrong parameter type separately.
            Assert.Equal(2, sink.Lines.Count);
            Assert.Contains("'mvoe'", sink.Lines[0]);
            Assert.StartsWith("Warning", sink.Lines[1]);
            Assert.Contains("Trigger 'move'", sink.Lines[1]);
        }
        finally
        {
            Debug.RemoveSink(sink);
        }
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviour_instances_and_parameters()
    {
        var (a, _) = Build();
        var b = a.GameObject.Transform.Root.GameObject.AddComponent<Animator>();
        // Both animators share one controller, so parameter values and behaviour instances have to
        // belong to the animator.
        b.Controller = a.Controller;
        a.SetBool("stun", true);
        Assert.False(b.GetBool("stun"));
        Assert.NotSame(a.GetBehaviour<StateProbe>(), b.GetBehaviour<StateProbe>());
    }

    [Fact]
    public void Animators_advance_in_the_engine_step_after_the_game_frame()
    {
        var (a, _) = Build();
        var order = new List<string>();
        // The probes and the frame root write to the same list, which makes their relative order
        // visible.
        StateProbe.Sink = order;
        EngineLoop.SetRoot(new Root(order));
        EngineLoop.Frame(0.25f);
        // Animators run between FrameStep and LateStep, so a late step already sees this frame's
        // states.
        Assert.Equal(["root.frame", "enter:idle", "update:idle@0.25", "root.late"], order);
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    sealed class Root(List<string> order) : IFrameRoot
    {
        public void FrameStep() => order.Add("root.frame");

        public void LateStep() => order.Add("root.late");
    }

    [Fact]
    public void Attachment_points_are_found_at_any_depth()
    {
        var root = new GameObject("unit").Transform;
        var body = new GameObject("body").Transform;
        body.SetParent(root, false);
        var hand = new GameObject("attack").Transform;
        hand.SetParent(body, false);
        var top = new GameObject("height").Transform;
        top.SetParent(root, false);
        Assert.Same(hand, root.FindDeep("attack"));
        Assert.Same(top, root.FindDeep("height"));
        Assert.Null(root.FindDeep("attack_2"));
        // The search covers descendants only; the transform it starts from is not a match for its
        // own name.
        Assert.Null(root.FindDeep("unit"));
        // FindPart takes a path of names relative to the root, where FindDeep takes a single name.
        Assert.Same(hand, root.FindPart("body/attack"));
    }
}
