/*
 * Applies recorded inputs through SimPlayerAI.Apply on the play frame each is stamped with, and
 * counts in refused those that Apply turns down.
 */
namespace Lanekeep.Game.Tests.AI;

/// <summary>Plays recorded player inputs back at the play frames they were made in, in place of a player commander.</summary>
sealed class ReplayCommander : EnemyAI
{
    readonly PlayLogic_vanta m_play;
    readonly ICommanderBattle m_side;
    readonly IReadOnlyList<SimDeckSlot?> m_deck;
    readonly IReadOnlyList<(int frame, SimPlayerAction action)> m_inputs;
    int m_next;

    public int refused;

    public ReplayCommander(PlayLogic_vanta logic, IReadOnlyList<SimDeckSlot?> deck, IReadOnlyList<(int frame, SimPlayerAction action)> inputs)
        : base(logic, logic.playerMp, null)
    {
        m_play = logic;
        m_side = new PlayLogicCommanderBattle(logic);
        m_deck = deck;
        m_inputs = inputs;
    }

    public override void UpdateLogic()
    {
        // Several inputs may share a frame, but the list must ascend by frame. An entry whose
        // frame has gone by never matches again and holds back those behind it.
        while (m_next < m_inputs.Count && m_inputs[m_next].frame == m_play.playFrame)
        {
            if (!SimPlayerAI.Apply(m_side, m_play.playerMp, m_deck, m_inputs[m_next].action))
                refused++;
            m_next++;
        }
    }
}
