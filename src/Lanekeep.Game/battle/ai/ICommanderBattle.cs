namespace Lanekeep.Game;

/// <summary>What a battle commander asks of the battle: summons for either side, item skills, the towers and the banner.</summary>
public interface ICommanderBattle
{
    Npc? getPlayerTower { get; }

    Npc? getEnemyTower { get; }

    void AddPlayerNpc(NpcRecord npcRecord, int lv, int abcLv);

    void AddEnemyNpc(NpcRecord record, int lv);

    void ActiveSkill(eTEAM team, InvenSaveData invenData);

    /// <summary>Shows a short announcement on the battle HUD for <paramref name="time"/> seconds.</summary>
    void OpenAlramDlg(string text, float time);
}
