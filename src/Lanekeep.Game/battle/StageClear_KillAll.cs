namespace Lanekeep.Game;

/// <summary>Won once a given number of enemy units has died.</summary>
public class StageClear_KillAll(SceneLogic sceneLogic, int totalCount) : StageClear(sceneLogic)
{
    public int m_killCount;
    public int m_totalCount = totalCount;

    public override void SetDeathNpc(Npc npc)
    {
        if (npc.getData?.getTeam != eTEAM.monster)
            return;
        m_killCount++;
        if (m_killCount >= m_totalCount)
            Decide(true);
    }
}
