namespace Lanekeep.Game;

/// <summary>Wave: registered with the machine, entered by nothing.</summary>
public class PlayState_Wave_vanta(PlayLogic_vanta logic) : PlayState_vanta(logic, ePLAY_STATE.wave)
{
}
