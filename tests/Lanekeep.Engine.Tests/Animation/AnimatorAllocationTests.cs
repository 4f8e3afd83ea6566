/*
 * Checks that animators in steady use allocate no managed memory per frame. One controller is
 * shared by 200 small models, whose parameters Step changes before it runs an engine frame, so
 * transitions, triggers, behaviours and posing are all exercised. Warm-up frames come first, then
 * the measured ones, then checks that the work really happened.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Animation;

public class AnimatorAllocationTests
{
    public AnimatorAllocationTests() => EngineLoop.Reset();

    sealed class Ticker : StateMachineBehaviour
    {
        public int Updates;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Updates++;
    }

    [Fact]
    public void A_steady_frame_with_200_animators_allocates_nothing()
    {
        var c = new AnimatorController();
        c.AddParameter("move", AnimatorControllerParameterType.Float);
        c.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        var walk = new AnimationClip("walk", 0.5f, true)
            .AddCurve("Body", AnimatedProperty.PositionY, AnimationCurve.EaseInOut(0, 0, 1, 0.1f))
            .AddCurve("Body", AnimatedProperty.RotationZ, AnimationCurve.Linear(0, -5, 1, 5));
        var idle = c.AddState("idle", new AnimationClip("idle", 1f, true));
        var move = c.AddState("walk", walk);
        var hit = c.AddState("hit", new AnimationClip("hit", 0.3f, false).AddCurve("Body", AnimatedProperty.ScaleY, AnimationCurve.Linear(0, 0, 1, -0.2f)));
        move.AddBehaviour<Ticker>();
        idle.AddTransition(move).AddCondition(AnimatorConditionMode.Greater, 0.5f, "move");
        move.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.5f, "move");
        c.AddAnyStateTransition(hit).AddCondition(AnimatorConditionMode.If, 0, "hit");
        hit.AddTransition(idle).HasExitTime = true;
        var animators = new List<Animator>();
        for (var i = 0; i < 200; i++)
        {
            var root = new GameObject("u" + i);
            var body = new GameObject("Body");
            body.Transform.SetParent(root.Transform, false);
            var a = root.AddComponent<Animator>();
            a.Controller = c;
            animators.Add(a);
        }
        var frame = 0;
        void Step()
        {
            frame++;
            for (var i = 0; i < animators.Count; i++)
            {
                // Offsetting by index spreads the switches out: animator 0 walks in frames 1 to 19
                // and idles from 20 to 39, and five animators start walking in any one frame.
                animators[i].SetFloat("move", (frame + i) % 40 < 20 ? 1f : 0f);
                // Four of the 200 animators are hit in each frame, each one every 50 frames.
                if ((frame + i) % 50 == 0)
                    animators[i].SetTrigger("hit");
            }
            EngineLoop.Frame(1f / 60f);
        }
        // Two seconds of frames let one-time allocations happen before the counter is read.
        for (var i = 0; i < 120; i++)
            Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
            Step();
        // Read before the assertions, whose LINQ and lambdas allocate on this same thread.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(animators[0].GetBehaviour<Ticker>()!.Updates > 0);
        // Only the hit clip scales the body, and First throws when none is scaled, so this shows
        // that poses were applied.
        Assert.NotEqual(Vector3.One, animators.Select(a => a.Transform.GetChild(0).LocalScale).First(s => s != Vector3.One));
        Assert.Equal(0, bytes);
    }
}
