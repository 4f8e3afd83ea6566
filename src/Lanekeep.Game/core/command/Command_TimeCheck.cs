using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Waits a number of seconds of frame time; finished before it is started and once the time has passed.</summary>
public class Command_TimeCheck(float maxTime) : Command
{
    readonly float m_maxTime = maxTime;
    float m_time;
    bool m_isRunning;

    public float getTime => m_time;

    public void Execute()
    {
        m_time = 0f;
        m_isRunning = true;
    }

    public void Update()
    {
        if (!m_isRunning)
            return;
        m_time += Time.DeltaTime;
        if (m_time >= m_maxTime)
            m_isRunning = false;
    }

    public bool IsFinished() => !m_isRunning;
}
