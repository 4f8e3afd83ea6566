/*
 * Forwards animator callbacks to the unit's animation driver; a finished state can report on
 * several updates and again on exit, so EndAnimation may receive the same hash repeatedly.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>On a unit's animator states: tells the animation driver when a state has played once or exited.</summary>
public class NpcStateMachine : StateMachineBehaviour
{
    public Npc? m_npc;
    bool m_looked;

    Npc? FindNpc(Animator animator)
    {
        if (m_looked)
            return m_npc;
        // Set before the search, so a failed lookup is remembered too and logs its error only
        // once.
        m_looked = true;
        m_npc = animator.GetComponent<Npc>() ?? animator.Transform.Parent?.GameObject.GetComponent<Npc>();
        if (m_npc is null)
            Debug.LogError("con't find npc ");
        return m_npc;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => FindNpc(animator)?.getAni?.EndAnimation(stateInfo.ShortNameHash);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.NormalizedTime >= 1f)
            FindNpc(animator)?.getAni?.EndAnimation(stateInfo.ShortNameHash);
    }
}
