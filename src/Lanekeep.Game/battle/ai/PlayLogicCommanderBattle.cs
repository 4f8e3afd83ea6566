/*
 * Forwards a commander's summons, skills and tower lookups unchanged to the battle logic it wraps,
 * while announcements go to the HUD instead.
 */
namespace Lanekeep.Game;

/// <summary>The battle scene's logic and HUD as a commander sees them.</summary>
public sealed class PlayLogicCommanderBattle(PlayLogic_vanta logic) : ICommanderBattle
{
    public PlayLogic_vanta getLogic => logic;

    public Npc? getPlayerTower => logic.getPlayerTower;

    public Npc? getEnemyTower => logic.getEnemyTower;

    public void AddPlayerNpc(NpcRecord npcRecord, int lv, int abcLv) => logic.AddPlayerNpc(npcRecord, lv, abcLv);

    public void AddEnemyNpc(NpcRecord record, int lv) => logic.AddEnemyNpc(record, lv);

    public void ActiveSkill(eTEAM team, InvenSaveData invenData) => logic.ActiveSkill(team, invenData);

    /// <summary>
    /// With no UIPlay instance the announcement is dropped and the commander carries on.
    /// </summary>
    public void OpenAlramDlg(string text, float time) => UIPlay.Instance?.OpenAlramDlg(text, time, true);
}
