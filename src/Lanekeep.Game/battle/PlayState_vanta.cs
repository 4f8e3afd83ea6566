namespace Lanekeep.Game;

/// <summary>Base of the battle's play states: a state of the play-state machine that knows its battle.</summary>
public class PlayState_vanta(PlayLogic_vanta logic, ePLAY_STATE state) : FsmState<ePLAY_STATE>(state)
{
    protected readonly PlayLogic_vanta m_logic = logic;

    public PlayLogic_vanta getLogic => m_logic;
}
