/*
 * Plays one scripted parameter sequence on two identically built animators and compares their
 * frame-by-frame traces. Run drives both: one pass calls AnimatorController.StructureChanged
 * before each Update to force a fresh search, the other lets the animator skip. Build supplies the
 * state graph here and in the second test, which moves an exit time while the animator is already
 * waiting on it. Parameters and controller edits must come before the Update of their frame, since
 * the trace is read straight after it.
 */
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Animation;

/// <summary>An animator skips searching for transitions while nothing they test changed: it must move exactly as when it searches every frame.</summary>
public class AnimatorTransitionSearchTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts from a reset engine loop.
    /// </summary>
    public AnimatorTransitionSearchTests() => EngineLoop.Reset();

    static (Animator animator, AnimatorController controller) Build()
    {
        var c = new AnimatorController("unit");
        c.AddParameter("move", AnimatorControllerParameterType.Float);
        c.AddParameter("stun", AnimatorControllerParameterType.Bool);
        c.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        c.AddParameter("combo", AnimatorControllerParameterType.Int);
        var idle = c.AddState("idle", new AnimationClip("idle", 1f, true));
        var walk = c.AddState("walk", new AnimationClip("walk", 0.8f, true));
        var stun = c.AddState("stun", new AnimationClip("stun", 0.5f, true));
        var hit = c.AddState("hit", new AnimationClip("hit", 0.4f, false));
        var finish = c.AddState("finish", new AnimationClip("finish", 0.3f, false));
        c.AddAnyStateTransition(stun).AddCondition(AnimatorConditionMode.If, 0f, "stun");
        c.AddAnyStateTransition(hit).AddCondition(AnimatorConditionMode.If, 0f, "hit");
        stun.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "stun");
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.Greater, 0.3f, "move");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.3f, "move");
        // Added before the idle transition, so this is Transitions[0] and idle is Transitions[1].
        // The tests edit both by index, so this order must stay.
        var toFinish = hit.AddTransition(finish).AddCondition(AnimatorConditionMode.Greater, 2f, "combo");
        toFinish.HasExitTime = true;
        toFinish.ExitTime = 0.5f;
        hit.AddTransition(idle).HasExitTime = true;
        finish.AddTransition(idle).HasExitTime = true;
        var go = new GameObject("model");
        var animator = go.AddComponent<Animator>();
        animator.Controller = c;
        return (animator, c);
    }

    /// <summary>A scripted fight: parameters set, set again to the same value, set and reset in one frame.</summary>
    static List<string> Run(bool searchEveryFrame)
    {
        var (a, c) = Build();
        var trace = new List<string>();
        for (var frame = 0; frame < 240; frame++)
        {
            switch (frame)
            {
                case 10: a.SetFloat("move", 1f); break;
                case 11: a.SetFloat("move", 1f); break;
                case 30: a.SetFloat("move", 0.1f); break;
                // The hit clip lasts 0.4 s, 24 frames, so its halfway exit time falls near frame
                // 52. The combo rises to 3 at frame 45, so the condition is already met by then.
                case 40: a.SetTrigger("hit"); a.SetInteger("combo", 1); break;
                case 45: a.SetInteger("combo", 3); break;
                // Update runs after the switch, so it only sees stun back at false.
                case 80: a.SetBool("stun", true); a.SetBool("stun", false); break;
                case 90: a.SetBool("stun", true); break;
                case 120: a.SetBool("stun", false); break;
                // Half of this hit is reached near frame 142 and its end near 154, so frame 146
                // lies between the two exit times.
                case 130: a.SetTrigger("hit"); a.SetInteger("combo", 0); break;
                // Past the finish transition's exit time, waiting on the combo alone.
                case 146: a.SetInteger("combo", 3); break;
                case 150: a.SetInteger("combo", 0); a.SetTrigger("hit"); break;
                case 170:
                    // The controller changes under a running animator: a hit now needs a combo above 5 to finish.
                    c.FindState("hit")!.Transitions[0].AddCondition(AnimatorConditionMode.Greater, 5f, "combo");
                    // 3 passes the old condition (above 2) but not the added one (above 5), so
                    // this hit has to leave for idle.
                    a.SetInteger("combo", 3);
                    a.SetTrigger("hit");
                    break;
                // 6 passes both combo conditions, so finish can be reached again.
                case 200: a.SetInteger("combo", 6); a.SetTrigger("hit"); break;
                case 215:
                    // The combo is still 6, but a quarter of the clip (6 frames) comes before the
                    // finish transition's half, so idle becomes possible first.
                    c.FindState("hit")!.Transitions[1].ExitTime = 0.25f;
                    a.SetTrigger("hit");
                    break;
            }
            if (searchEveryFrame)
                AnimatorController.StructureChanged();
            a.Update(1f / 60f);
            var info = a.GetCurrentAnimatorStateInfo(0);
            // The R format round-trips the number, so equal strings mean exactly equal times, not
            // merely close ones.
            trace.Add($"{frame} {info.Name} {info.NormalizedTime:R} {a.IsInTransition(0)}");
        }
        return trace;
    }

    [Fact]
    public void Skipping_searches_moves_through_the_same_states_at_the_same_times()
    {
        var expected = Run(searchEveryFrame: true);
        var actual = Run(searchEveryFrame: false);
        Assert.Equal(expected, actual);
        // Two animators that never left idle would also match; these checks prove that the script
        // really reaches the other states.
        Assert.Contains(expected, line => line.Contains(" finish ", StringComparison.Ordinal));
        Assert.Contains(expected, line => line.Contains(" stun ", StringComparison.Ordinal));
        Assert.Contains(expected, line => line.Contains(" walk ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_exit_time_is_honoured_by_an_animator_that_was_waiting_for_the_old_one()
    {
        var (a, c) = Build();
        a.SetTrigger("hit");
        a.Update(1f / 60f);
        Assert.Equal("hit", a.GetCurrentAnimatorStateInfo(0).Name);
        // 0.1 s of the 0.4 s clip is a normalized time of about 0.25: short of 1.0, but past the
        // 0.1 set below.
        a.Update(0.1f);
        // Waiting for 1.0 of the clip; bringing the exit time before the current time lets it go at once.
        c.FindState("hit")!.Transitions[1].ExitTime = 0.1f;
        a.Update(1f / 60f);
        Assert.Equal("idle", a.GetCurrentAnimatorStateInfo(0).Name);
    }
}
