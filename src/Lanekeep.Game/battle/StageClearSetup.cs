namespace Lanekeep.Game;

/// <summary>Installs a battle's clear conditions on its scene logic.</summary>
public static class StageClearSetup
{
    /// <summary>The one condition every battle installs when its scene is created: a fallen tower ends it.</summary>
    public static StageClear_TowerBroken InstallTowerBroken(SceneLogic sceneLogic)
    {
        var clear = new StageClear_TowerBroken(sceneLogic);
        sceneLogic.AddStageClear(clear);
        return clear;
    }

    /// <summary>
    /// The conditions a stage's clear type asks for: defend-for-time adds a time limit after the tower rule,
    /// tower adds the tower rule alone, kill-all and army win add nothing; no stage record adds nothing.
    /// </summary>
    public static void InitStageClear(SceneLogic sceneLogic, StageRecord? stageRecord)
    {
        if (stageRecord is null)
            return;
        switch (stageRecord.clearType)
        {
            case eSTAGE_CLEAR_TYPE.def_time:
                InstallTowerBroken(sceneLogic);
                sceneLogic.AddStageClear(new StageClear_LifeTime(sceneLogic, stageRecord.clearValue));
                break;
            case eSTAGE_CLEAR_TYPE.tower:
                InstallTowerBroken(sceneLogic);
                break;
        }
    }
}
