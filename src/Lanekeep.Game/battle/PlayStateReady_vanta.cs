using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Ready: builds the battle, sets up the HUD and camera and plays the opening sweep; play starts when the ready
/// dialog's events end, or at once when there is no ready dialog (a headless battle).
/// </summary>
public class PlayStateReady_vanta(PlayLogic_vanta logic) : PlayState_vanta(logic, ePLAY_STATE.ready)
{
    public override void Enter()
    {
        m_logic.SetReady();
        m_logic.SetReadyUI();
        Manager.Instance?.GetCameraControl<CameraControl_PespecDrag>()?.SetCameraDefaultPos();
        if (m_logic.getUI?.readyDlg is { } ready && ready.IsAlive)
            ready.Open();
        m_logic.SetMinimap();
        var slots = m_logic.getUI?.quickGourp is { IsAlive: true };
        m_logic.autoSummon = slots || m_logic.playerAI is not null ? null : DeckAutoSummon.FromSave(m_logic);
        if (m_logic.autoSummon is not null)
            Debug.Log("battle: no summon slots, the deck is summoned automatically");
    }

    public override void Update()
    {
        var ready = m_logic.getUI?.readyDlg;
        if (ready is null || !ready.IsAlive || ready.isEndEvent)
            m_logic.getFsm.SetState(ePLAY_STATE.play);
    }
}
