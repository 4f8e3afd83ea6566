// stub: owned by battle
namespace Lanekeep.Game;

/// <summary>The battle scene's logic (placeholder until the battle logic lands).</summary>
public class PlayLogic_vanta : SceneLogic
{
    public PlayMpSystem playerMp = new();
    public PlayMpSystem enemyMp = new();

    public Npc? getPlayerTower => null;

    public Npc? getEnemyTower => null;

    public void AddPlayerNpc(NpcRecord? npcRecord, int lv, int abcLv)
    {
    }

    public void AddEnemyNpc(NpcRecord? record, int lv)
    {
    }

    public void ActiveSkill(eTEAM team, InvenSaveData? invenData)
    {
    }
}
