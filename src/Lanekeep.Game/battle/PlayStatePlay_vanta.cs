using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Play: time, MP refill, the commander and item skills advance every frame the game is not paused.</summary>
public class PlayStatePlay_vanta(PlayLogic_vanta logic) : PlayState_vanta(logic, ePLAY_STATE.play)
{
    public override void Enter()
    {
        Manager.Instance?.GetCameraControl<CameraControl>()?.HoldCamMove(true);
    }

    public override void Update() => Step(Time.DeltaTime);

    /// <summary>One play frame of the given length.</summary>
    public void Step(float frameTime)
    {
        var root = Manager.Instance;
        if (root is null || root.isPause)
            return;
        m_logic.playFrame++;
        m_logic.playTime += frameTime;
        var ui = m_logic.getUI;
        ui?.info?.SetTime(m_logic.playTime);
        m_logic.enemyMp.UpdateLogic(frameTime);
        m_logic.playerMp.UpdateLogic(frameTime);
        ui?.quickGourp?.mp?.SetBarAmount(m_logic.playerMp.getMp, m_logic.playerMp.getMaxMp);
        m_logic.getAI?.UpdateLogic();
        m_logic.playerAI?.UpdateLogic();
        m_logic.getItemSkillUse.UpdateLogic();
        m_logic.autoSummon?.UpdateLogic(frameTime);
        if (ui?.info is { } info)
            m_logic.SetTowerBars(info);
    }
}
