namespace Lanekeep.Game;

/// <summary>A timer that shows the time left of a limit instead of the time passed.</summary>
public class StagetTimer_CountDown(float maxTime) : StageTimer(maxTime)
{
    public override float GetShownTime(float time) => MathF.Max(0f, m_maxTime - time);
}
