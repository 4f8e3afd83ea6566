namespace Lanekeep.Game;

/// <summary>The battle ends when a tower falls: the player's tower loses, the enemy's wins.</summary>
public class StageClear_TowerBroken(SceneLogic sceneLogic) : StageClear(sceneLogic)
{
    public override void SetDeathNpc(Npc npc)
    {
        var data = npc.getData;
        // Only towers have record kind none.
        if (data?.getNpcRecord is not { } record || record.kind != eNPC_KIND.none)
            return;
        if (data.getTeam == eTEAM.user)
            Decide(false);
        else if (data.getTeam == eTEAM.monster)
            Decide(true);
    }
}
