/*
 * Builds the animator controllers that units, towers and marching display figures play. The unit,
 * tower and parade properties each build their controller on first read and keep it in a static
 * field, so every holder shares one graph. Build declares the parameters, makes one state per
 * clip, then wires transitions that react only to those parameters. The clip methods below supply
 * procedural curves addressed to parts by NpcFigure's names, so a renamed part must keep clip and
 * figure in step.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The animator every unit shares: idle, walk blended by "move", the action states "a01" and "Skill01", the hit
/// flinch, the stun wobble and the death fall, each a procedural clip over the figure's named parts.
/// </summary>
public static class NpcAnimatorTemplate
{
    /// <summary>
    /// These strings name the states, and stun, death and the three action names are parameter
    /// names as well. Changing one therefore changes what callers must set on the animator.
    /// </summary>
    public const string idle = "idle";
    public const string walk = "walk";
    public const string attack = "a01";
    public const string skill = "Skill01";
    public const string behit = "behit";
    public const string stun = "stun";
    public const string death = "death";

    /// <summary>Stance: 1 (the default) ready for battle, 0 at ease, as menu models stand.</summary>
    public const string battleParam = "battle";
    /// <summary>
    /// Only the unit controller has this state; towers and the parade never enter it.
    /// </summary>
    public const string rest = "rest";

    /// <summary>
    /// Null until first read. The graph is shared, so a change made to it later reaches every
    /// animator holding it.
    /// </summary>
    static AnimatorController? s_unit;
    static AnimatorController? s_tower;

    /// <summary>The controller of fighting units.</summary>
    public static AnimatorController unit => s_unit ??= Build("Unit", tower: false);

    static AnimatorController? s_parade;

    /// <summary>Figures that only march (menus and the title): the walk on a loop, with no unit to report to.</summary>
    public static AnimatorController parade => s_parade ??= BuildParade();

    /// <summary>
    /// One looping state with no parameters or transitions, and without the NpcStateMachine
    /// behaviour that Build attaches to its states.
    /// </summary>
    static AnimatorController BuildParade()
    {
        var c = new AnimatorController("Parade");
        c.DefaultState = c.AddState(walk, Walk());
        return c;
    }

    /// <summary>The controller of towers: they shake when hit and when they strike.</summary>
    public static AnimatorController tower => s_tower ??= Build("Tower", tower: true);

    /// <summary>
    /// Turns (time, value) pairs into a curve. Times run from 0 to 1 whatever the clip length, so
    /// they are fractions of it: 0.5 in the 1.4 second idle is 0.7 seconds. Values are offsets from
    /// the rest pose, which is why scale curves start and end at 0 rather than 1.
    /// </summary>
    static AnimationCurve Keys(params (float t, float v)[] keys) => new([.. keys.Select(k => new Keyframe(k.t, k.v))]);

    /// <summary>
    /// Towers and units get the same parameters and the same seven main states, so one set of
    /// animator calls drives both; the flag swaps the clips and leaves out the rest state.
    /// </summary>
    static AnimatorController Build(string name, bool tower)
    {
        var c = new AnimatorController(name);
        c.AddParameter(NpcAni_animator.moveParam, AnimatorControllerParameterType.Float);
        c.AddParameter(stun, AnimatorControllerParameterType.Bool);
        c.AddParameter(death, AnimatorControllerParameterType.Bool);
        c.AddParameter(attack, AnimatorControllerParameterType.Trigger);
        c.AddParameter(skill, AnimatorControllerParameterType.Trigger);
        c.AddParameter(behit, AnimatorControllerParameterType.Trigger);
        // Starts at 1 so that a unit whose stance is never set stays in the ready idle. A start of
        // 0 would meet the below 0.5 condition and send it to rest.
        c.AddParameter(battleParam, AnimatorControllerParameterType.Float).DefaultFloat = 1f;

        var sIdle = c.AddState(idle, tower ? TowerIdle() : Idle());
        // A tower's walk state plays the same clip as its idle, so crossing the move threshold
        // does not change how it looks.
        var sWalk = c.AddState(walk, tower ? TowerIdle() : Walk());
        var sAttack = c.AddState(attack, tower ? TowerShot(attack, 0.9f) : Attack());
        var sSkill = c.AddState(skill, tower ? TowerShot(skill, 1.1f) : Skill());
        var sBehit = c.AddState(behit, tower ? TowerShake() : Behit());
        var sStun = c.AddState(stun, tower ? TowerShake() : Stun());
        var sDeath = c.AddState(death, tower ? TowerFall() : Death());
        c.DefaultState = sIdle;

        // Death and stun take over from anything; the action triggers start their clip from the top.
        c.AddAnyStateTransition(sDeath).AddCondition(AnimatorConditionMode.If, 0f, death);
        c.AddAnyStateTransition(sStun).AddCondition(AnimatorConditionMode.If, 0f, stun);
        foreach (var (state, trigger) in new[] { (sAttack, attack), (sSkill, skill), (sBehit, behit) })
        {
            var t = c.AddAnyStateTransition(state).AddCondition(AnimatorConditionMode.If, 0f, trigger);
            // Lets a trigger restart its own state: a second hit during the flinch plays the
            // flinch again from the start instead of being swallowed.
            t.CanTransitionToSelf = true;
            t.Duration = 0.05f;
            var back = state.AddTransition(sIdle);
            // The way back has no condition, only the exit time: at 1 the clip has played through
            // once, so a unit attack returns to idle after 0.8 seconds.
            back.HasExitTime = true;
            back.ExitTime = 1f;
            back.Duration = 0.1f;
        }
        // Stun lasts as long as its bool is true, not as long as its clip, so whoever sets it must
        // also clear it.
        sStun.AddTransition(sIdle).AddCondition(AnimatorConditionMode.IfNot, 0f, stun);
        // Both directions use 0.3 with strict comparisons. A move of 0.5 starts the walk and 0.1
        // ends it, while exactly 0.3 leaves the current state alone.
        var toWalk = sIdle.AddTransition(sWalk).AddCondition(AnimatorConditionMode.Greater, 0.3f, NpcAni_animator.moveParam);
        toWalk.Duration = 0.15f;
        var toIdle = sWalk.AddTransition(sIdle).AddCondition(AnimatorConditionMode.Less, 0.3f, NpcAni_animator.moveParam);
        toIdle.Duration = 0.15f;
        if (!tower)
        {
            // At ease: a slower breath with the arms hanging, back to the ready idle once the stance is raised.
            var sRest = c.AddState(rest, Rest());
            // Rest is reached only from idle, so an action or a walk at ease passes through idle
            // first and then settles here.
            sIdle.AddTransition(sRest).AddCondition(AnimatorConditionMode.Less, 0.5f, battleParam).Duration = 0.3f;
            sRest.AddTransition(sIdle).AddCondition(AnimatorConditionMode.Greater, 0.5f, battleParam).Duration = 0.3f;
            // Without this direct link a unit at ease could not start walking, since its stance
            // keeps it out of idle.
            sRest.AddTransition(sWalk).AddCondition(AnimatorConditionMode.Greater, 0.3f, NpcAni_animator.moveParam).Duration = 0.15f;
        }
        // Must stay after the last AddState call, or a state added later, such as rest, would miss
        // the behaviour.
        foreach (var s in c.States)
            s.AddBehaviour<NpcStateMachine>();
        return c;
    }

    static AnimationClip Idle() => new AnimationClip(idle, 1.4f, true)
        .AddCurve(NpcFigure.body, AnimatedProperty.PositionY, Keys((0, 0), (0.5f, 0.04f), (1, 0)))
        .AddCurve(NpcFigure.head, AnimatedProperty.RotationZ, Keys((0, -3), (0.5f, 3), (1, -3)))
        .AddCurve(NpcFigure.armL, AnimatedProperty.RotationZ, Keys((0, 4), (0.5f, -2), (1, 4)))
        .AddCurve(NpcFigure.armR, AnimatedProperty.RotationZ, Keys((0, -4), (0.5f, 2), (1, -4)));

    static AnimationClip Rest() => new AnimationClip(rest, 2.4f, true)
        .AddCurve(NpcFigure.body, AnimatedProperty.PositionY, Keys((0, 0), (0.5f, 0.025f), (1, 0)))
        .AddCurve(NpcFigure.head, AnimatedProperty.RotationZ, Keys((0, -5), (0.5f, 5), (1, -5)))
        .AddCurve(NpcFigure.head, AnimatedProperty.RotationX, Keys((0, 2), (0.5f, -3), (1, 2)))
        .AddCurve(NpcFigure.armL, AnimatedProperty.RotationZ, Keys((0, 1), (0.5f, 0), (1, 1)))
        .AddCurve(NpcFigure.armR, AnimatedProperty.RotationZ, Keys((0, -1), (0.5f, 0), (1, -1)));

    /// <summary>
    /// Each arm swings against the leg on its own side, and the body rises twice per cycle, at 0.25
    /// and 0.75, midway between the widest strides. First and last keys match so the loop has no
    /// jump. The god kind has no leg parts, so its leg curves have nothing to move.
    /// </summary>
    static AnimationClip Walk() => new AnimationClip(walk, 0.6f, true)
        .AddCurve(NpcFigure.legL, AnimatedProperty.RotationX, Keys((0, 32), (0.5f, -32), (1, 32)))
        .AddCurve(NpcFigure.legR, AnimatedProperty.RotationX, Keys((0, -32), (0.5f, 32), (1, -32)))
        .AddCurve(NpcFigure.armL, AnimatedProperty.RotationX, Keys((0, -28), (0.5f, 28), (1, -28)))
        .AddCurve(NpcFigure.armR, AnimatedProperty.RotationX, Keys((0, 28), (0.5f, -28), (1, 28)))
        .AddCurve(NpcFigure.body, AnimatedProperty.PositionY, Keys((0, 0), (0.25f, 0.08f), (0.5f, 0), (0.75f, 0.08f), (1, 0)));

    /// <summary>
    /// The arm winds up to -130 degrees by 0.24 seconds and strikes through to 40 by 0.36. The
    /// lunge and the body twist peak at that same 0.45 key, so moving the strike means moving all
    /// three.
    /// </summary>
    static AnimationClip Attack() => new AnimationClip(attack, 0.8f, false)
        .AddCurve(NpcFigure.armR, AnimatedProperty.RotationX, Keys((0, 0), (0.3f, -130), (0.45f, 40), (0.7f, 20), (1, 0)))
        .AddCurve(NpcFigure.body, AnimatedProperty.RotationY, Keys((0, 0), (0.3f, -18), (0.45f, 22), (1, 0)))
        .AddCurve(NpcFigure.body, AnimatedProperty.PositionZ, Keys((0, 0), (0.45f, 0.18f), (1, 0)));

    /// <summary>
    /// The jump peaks at 0.35, about 0.39 seconds in, and lands at 0.5, where the body is squashed
    /// by 0.18 before a small rebound.
    /// </summary>
    static AnimationClip Skill() => new AnimationClip(skill, 1.1f, false)
        .AddCurve(NpcFigure.armL, AnimatedProperty.RotationX, Keys((0, 0), (0.35f, -160), (0.5f, 30), (1, 0)))
        .AddCurve(NpcFigure.armR, AnimatedProperty.RotationX, Keys((0, 0), (0.35f, -160), (0.5f, 30), (1, 0)))
        .AddCurve(NpcFigure.body, AnimatedProperty.PositionY, Keys((0, 0), (0.35f, 0.45f), (0.5f, -0.05f), (0.7f, 0), (1, 0)))
        .AddCurve(NpcFigure.body, AnimatedProperty.ScaleY, Keys((0, 0), (0.5f, -0.18f), (0.65f, 0.06f), (1, 0)))
        // The legs leave the ground with the body, so the jump (and the cheer it doubles as) is one figure.
        .AddCurve(NpcFigure.legL, AnimatedProperty.PositionY, Keys((0, 0), (0.35f, 0.45f), (0.5f, 0), (1, 0)))
        .AddCurve(NpcFigure.legR, AnimatedProperty.PositionY, Keys((0, 0), (0.35f, 0.45f), (0.5f, 0), (1, 0)));

    /// <summary>
    /// Negative X rotation tips the body backwards, away from its +z facing, and the Z offset
    /// pushes it the same way.
    /// </summary>
    static AnimationClip Behit() => new AnimationClip(behit, 0.35f, false)
        .AddCurve(NpcFigure.body, AnimatedProperty.RotationX, Keys((0, 0), (0.3f, -22), (1, 0)))
        .AddCurve(NpcFigure.body, AnimatedProperty.PositionZ, Keys((0, 0), (0.3f, -0.15f), (1, 0)))
        .AddCurve(NpcFigure.head, AnimatedProperty.RotationX, Keys((0, 0), (0.3f, -15), (1, 0)))
        // A squash on impact, so a hit reads even on a small figure far down the lane.
        .AddCurve(NpcFigure.body, AnimatedProperty.ScaleY, Keys((0, 0), (0.2f, -0.14f), (0.55f, 0.05f), (1, 0)))
        .AddCurve(NpcFigure.body, AnimatedProperty.ScaleX, Keys((0, 0), (0.2f, 0.1f), (0.55f, -0.03f), (1, 0)));

    static AnimationClip Stun() => new AnimationClip(stun, 0.9f, true)
        .AddCurve(NpcFigure.head, AnimatedProperty.RotationZ, Keys((0, -16), (0.5f, 16), (1, -16)))
        .AddCurve(NpcFigure.body, AnimatedProperty.RotationZ, Keys((0, 7), (0.5f, -7), (1, 7)))
        .AddCurve(NpcFigure.armL, AnimatedProperty.RotationZ, Keys((0, 25), (0.5f, 35), (1, 25)))
        .AddCurve(NpcFigure.armR, AnimatedProperty.RotationZ, Keys((0, -25), (0.5f, -35), (1, -25)));

    /// <summary>
    /// A short lean forward, a fall onto the back, then a small bounce from -88 to -80 before
    /// settling. It does not loop and ends away from zero, so the last key is the lying pose.
    /// </summary>
    static AnimationClip Death() => new AnimationClip(death, 0.9f, false)
        .AddCurve(NpcFigure.body, AnimatedProperty.RotationX, Keys((0, 0), (0.15f, 12), (0.7f, -88), (0.8f, -80), (1, -86)))
        .AddCurve(NpcFigure.body, AnimatedProperty.PositionY, Keys((0, 0), (0.7f, -0.35f), (1, -0.4f)))
        .AddCurve(NpcFigure.armL, AnimatedProperty.RotationZ, Keys((0, 0), (0.7f, 60), (1, 55)))
        .AddCurve(NpcFigure.armR, AnimatedProperty.RotationZ, Keys((0, 0), (0.7f, -60), (1, -55)));

    /// <summary>
    /// Tower clips move only the flag and the body, never limbs.
    /// </summary>
    static AnimationClip TowerIdle() => new AnimationClip(idle, 3f, true)
        .AddCurve(NpcFigure.flag, AnimatedProperty.RotationY, Keys((0, -12), (0.5f, 12), (1, -12)));

    static AnimationClip TowerShot(string name, float length) => new AnimationClip(name, length, false)
        .AddCurve(NpcFigure.body, AnimatedProperty.ScaleY, Keys((0, 0), (0.25f, -0.04f), (0.35f, 0.03f), (0.6f, 0), (1, 0)));

    /// <summary>
    /// Serves both the hit and the stun state. The swings shrink from 2.5 to 2 to 1 degree and end
    /// at 0, so a stunned tower shakes once and then stands still.
    /// </summary>
    static AnimationClip TowerShake() => new AnimationClip(behit, 0.3f, false)
        .AddCurve(NpcFigure.body, AnimatedProperty.RotationZ, Keys((0, 0), (0.25f, 2.5f), (0.5f, -2f), (0.75f, 1f), (1, 0)));

    /// <summary>
    /// The tower leans to 11 degrees while sinking 1.8 units, and stays there because the final
    /// keys are not zero.
    /// </summary>
    static AnimationClip TowerFall() => new AnimationClip(death, 1.6f, false)
        .AddCurve(NpcFigure.body, AnimatedProperty.RotationZ, Keys((0, 0), (0.6f, 9), (1, 11)))
        .AddCurve(NpcFigure.body, AnimatedProperty.PositionY, Keys((0, 0), (0.6f, -1.4f), (1, -1.8f)));
}
