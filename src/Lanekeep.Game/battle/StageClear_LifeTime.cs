using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Won by holding out: the battle succeeds once the play time reaches the limit.</summary>
public class StageClear_LifeTime(SceneLogic sceneLogic, float maxTime) : StageClear(sceneLogic)
{
    public float m_playTime;
    public float m_maxTime = maxTime;

    public override void UpdateLogic()
    {
        m_playTime = m_sceneLogic?.playTime ?? 0f;
        if (m_playTime < m_maxTime)
            return;
        Debug.Log("Success!!");
        Decide(true);
    }
}
