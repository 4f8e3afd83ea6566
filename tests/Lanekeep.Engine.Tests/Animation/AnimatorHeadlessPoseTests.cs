/*
 * Compares two identical models, one posed and one with posing switched off, by the trace of their
 * states, times and behaviour events. Build makes a fresh model with its own log, and Run drives
 * it through a fixed script. The switch is a static on Animator, so it outlives a test until
 * EngineLoop.Reset turns it on again.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Animation;

/// <summary>Headless battles skip posing models: the machine (states, times, events) must run exactly as when posed.</summary>
public class AnimatorHeadlessPoseTests
{
    /// <summary>
    /// Also restores the static posing switch that a previous test may have left off.
    /// </summary>
    public AnimatorHeadlessPoseTests() => EngineLoop.Reset();

    static (Animator animator, Transform body, List<string> log) Build()
    {
        var c = new AnimatorController("unit");
        c.AddParameter("a01", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("idle", new AnimationClip("idle", 1f, true).AddCurve("Body", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 0, 1, 1)));
        var a01 = c.AddState("a01", new AnimationClip("attack", 0.5f, false).AddCurve("Body", AnimatedProperty.RotationZ, AnimationCurve.Linear(0, 0, 1, 90)));
        c.AddAnyStateTransition(a01).AddCondition(AnimatorConditionMode.If, 0, "a01");
        a01.AddTransition(idle).HasExitTime = true;
        var log = new List<string>();
        // The factory gives each probe this model's log, so the two runs do not mix their events.
        foreach (var s in c.States)
            s.AddBehaviour(() => new PoseProbe { Log = log });
        var root = new GameObject("model");
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        return (animator, body.Transform, log);
    }

    static List<string> Run(Animator a, Transform body, List<string> log)
    {
        var trace = new List<string>();
        // Covers 1.5 seconds: the attack is triggered after 20 steps and its clip lasts 30, which
        // leaves time to return to idle.
        for (var i = 0; i < 90; i++)
        {
            if (i == 20)
                a.SetTrigger("a01");
            a.Update(1f / 60f);
            var info = a.GetCurrentAnimatorStateInfo(0);
            // The R format keeps the full value, so even a tiny drift in time makes the traces
            // differ.
            trace.Add($"{info.Name}@{info.NormalizedTime:R}");
        }
        trace.AddRange(log);
        return trace;
    }

    [Fact]
    public void Skipping_poses_keeps_states_times_and_events_and_leaves_the_parts_alone()
    {
        var (posed, posedBody, posedLog) = Build();
        var expected = Run(posed, posedBody, posedLog);
        // Proves that posing moved the body in the first run; without that, the untouched body
        // below would show nothing.
        Assert.NotEqual(1f, posedBody.LocalPosition.Y);

        Animator.PoseWhenNotDrawing = false;
        var (bare, bareBody, bareLog) = Build();
        var actual = Run(bare, bareBody, bareLog);

        Assert.Equal(expected, actual);
        Assert.Equal(new Vector3(0, 1, 0), bareBody.LocalPosition);
        Assert.Equal(Quaternion.Identity, bareBody.LocalRotation);
    }

    [Fact]
    public void The_engine_reset_turns_posing_back_on()
    {
        Animator.PoseWhenNotDrawing = false;
        EngineLoop.Reset();
        Assert.True(Animator.PoseWhenNotDrawing);
        var (a, body, _) = Build();
        a.Update(0.5f);
        // Half of the one-second idle clip adds 0.5 to the rest height of 1.
        Assert.Equal(1.5f, body.LocalPosition.Y, 3);
    }
}
