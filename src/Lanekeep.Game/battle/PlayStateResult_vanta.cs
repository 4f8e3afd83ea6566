using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Result: panels cleared, camera held, every unit stopped (animations run on), the result dialog opened.</summary>
public class PlayStateResult_vanta(PlayLogic_vanta logic) : PlayState_vanta(logic, ePLAY_STATE.result)
{
    public override void Enter()
    {
        if (UIPanelMgr.Instance is { IsAlive: true } panels)
            panels.Clear();
        Manager.Instance?.GetCameraControl<CameraControl>()?.HoldCamMove(false);
        Manager.Instance?.SetBattlePause(true);
        if (m_logic.getUI?.resultDlg is { } result && result.IsAlive)
            result.Open();
        Debug.Log(m_logic.GetResultLine());
    }
}
