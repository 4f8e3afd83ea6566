/*
 * Turns an animator's state callbacks into text entries in the order they arrive, so that a test
 * can compare them with a list of strings.
 */
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Animation;

/// <summary>Records a state's enter, update and exit events with their times.</summary>
sealed class PoseProbe : StateMachineBehaviour
{
    /// <summary>
    /// While this is null, events are dropped; assign a list to record them.
    /// </summary>
    public List<string>? Log;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log?.Add($"enter:{stateInfo.Name}@{stateInfo.NormalizedTime:R}");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log?.Add($"update:{stateInfo.Name}@{stateInfo.NormalizedTime:R}");

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log?.Add($"exit:{stateInfo.Name}");
}
