// stub: owned by battle
namespace Lanekeep.Game;

public class PlayLogic_vanta : SceneLogic
{
    public PlayMpSystem playerMp = new();
    public PlayMpSystem enemyMp = new();

    public Npc? getPlayerTower => null;

    public Npc? getEnemyTower => null;

    public void AddPlayerNpc(NpcSaveData? npcSaveData)
    {
    }

    public void ActiveSkill(eTEAM team, InvenSaveData? invenData)
    {
    }
}
