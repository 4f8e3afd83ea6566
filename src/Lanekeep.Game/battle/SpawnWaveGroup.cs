/*
 * Cycles through waveList by way of SetState: entering ready selects a wave and entering play
 * starts it. Start links the waves to this group and enters ready; from then on UpdateLogic feeds
 * frame time to the current wave and switches state.
 */
namespace Lanekeep.Game;

/// <summary>Runs its waves one after another: ready (a delay), then play until the wave stops, then the next wave.</summary>
public class SpawnWaveGroup : SpawnBase
{
    public enum eSTATE
    {
        none = 0,
        ready = 1,
        play = 2,
    }

    public SpawnWave?[] waveList = [];
    public SpawnWave? m_wave;
    public float m_delay;
    public eSTATE m_state;
    public UIPlay? uiplay;
    /// <summary>
    /// Starts one before the first entry because entering ready increments it before use.
    /// </summary>
    int m_waveIdx = -1;

    public eSTATE getState => m_state;

    protected override void Start()
    {
        for (var i = 0; i < waveList.Length; i++)
        {
            if (waveList[i] is not { } wave)
                continue;
            wave.waveIdx = i;
            wave.waveGroup = this;
        }
        SetState(eSTATE.ready);
    }

    public void SetState(eSTATE state)
    {
        m_state = state;
        switch (state)
        {
            case eSTATE.ready:
                m_delay = 0f;
                if (waveList.Length > 0)
                {
                    // Clamped to the last entry: three waves give 0, 1, 2, then 2 again, so the
                    // last wave restarts whenever it stops.
                    m_waveIdx = Math.Min(m_waveIdx + 1, waveList.Length - 1);
                    m_wave = waveList[m_waveIdx];
                }
                break;
            case eSTATE.play:
                m_wave?.StartWave();
                break;
        }
    }

    public override void UpdateLogic() => UpdateLogic(Lanekeep.Engine.Time.DeltaTime);

    public void UpdateLogic(float frameTime)
    {
        switch (m_state)
        {
            case eSTATE.play:
                // An empty slot counts as finished. Reaching maxTotalCount does not set isStop, so
                // the group stays on that wave until it is stopped.
                if (m_wave is null || m_wave.isStop)
                    SetState(eSTATE.ready);
                else
                    m_wave.UpdateLogic(frameTime);
                break;
            case eSTATE.ready:
                if (m_delay < 0f)
                    m_delay += frameTime;
                else
                    SetState(eSTATE.play);
                break;
        }
    }
}
