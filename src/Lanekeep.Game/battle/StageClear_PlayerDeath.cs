namespace Lanekeep.Game;

/// <summary>Lost as soon as any unit of the player's side dies, towers included.</summary>
public class StageClear_PlayerDeath(SceneLogic sceneLogic) : StageClear(sceneLogic)
{
    public override void SetDeathNpc(Npc npc)
    {
        if (npc.getData?.getTeam == eTEAM.user)
            Decide(false);
    }
}
