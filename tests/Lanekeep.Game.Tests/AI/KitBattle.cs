/*
 * Backs the commander's battle interface with a unit kit: a summon spawns a unit there and joins
 * summoned in call order, an item skill goes on to itemSkillUse, and a notice is only recorded.
 */
using System.Numerics;
using Lanekeep.Game.Tests.Units;

namespace Lanekeep.Game.Tests.AI;

/// <summary>A commander's battle on a unit kit: summons become real units, item skills go to a real executor.</summary>
sealed class KitBattle(UnitKit kit) : ICommanderBattle
{
    public readonly ItemSkillUse itemSkillUse = new();
    public readonly List<string> alrams = [];
    public readonly List<Npc> summoned = [];

    public Npc? getPlayerTower => kit.userTower;

    public Npc? getEnemyTower => kit.enemyTower;

    /// <summary>
    /// The record is fetched again by index, and abcLv is dropped, so it has no effect on the
    /// spawned unit.
    /// </summary>
    public void AddPlayerNpc(NpcRecord npcRecord, int lv, int abcLv)
        => summoned.Add(kit.Spawn(UnitKit.Record(npcRecord.index), eTEAM.user, new Vector3(-15f, 0, 0), level: lv));

    public void AddEnemyNpc(NpcRecord record, int lv)
        => summoned.Add(kit.Spawn(UnitKit.Record(record.index), eTEAM.monster, new Vector3(15f, 0, 0), level: lv));

    public void ActiveSkill(eTEAM team, InvenSaveData invenData) => itemSkillUse.ActiveSkill(team, invenData);

    public void OpenAlramDlg(string text, float time) => alrams.Add(text);
}
