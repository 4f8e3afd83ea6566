using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The battle's play-state machine.</summary>
public class PlayFsm : Fsm<ePLAY_STATE>
{
}
