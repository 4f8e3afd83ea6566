namespace Lanekeep.Game;

/// <summary>
/// Carries out one player input on the battle with the checks the battle HUD makes: only in the play state, only
/// when the slot is not cooling down (in battle time), only with the MP to pay; it pays, starts the slot's cooldown,
/// then acts. Live inputs and replayed ones both go through here, so they cannot differ.
/// </summary>
public static class PlayerCommand
{
    /// <summary>True when the input was carried out; false when the battle refused it (nothing changed).</summary>
    public static bool Execute(IPlayerBattle battle, BattleReplay deck, ReplayInput input, PlayerCooldowns cooldowns)
    {
        if (input.kind == eREPLAY_INPUT.resume)
        {
            if (!battle.isPaused || battle.isOver)
                return false;
            battle.SetPause(false);
            return true;
        }
        if (!battle.isPlaying || battle.playerMp is not { } mp)
            return false;
        var now = battle.battleTime;
        if (cooldowns.IsCoolingDown(input.kind, input.slot, now))
            return false;
        switch (input.kind)
        {
            case eREPLAY_INPUT.summon:
                {
                    if (input.slot < 0 || input.slot >= deck.playerUnits.Count)
                        return false;
                    var unit = deck.playerUnits[input.slot];
                    if (TableMgr.Instance?.npcTable.GetRecord(unit.tableIdx, true) is not { } record || mp.getMp < record.spawnCost)
                        return false;
                    mp.AddMp(-record.spawnCost);
                    cooldowns.Start(input.kind, input.slot, now, record.spawnCooltime);
                    battle.SummonPlayer(record, unit.lv, unit.abcLv);
                    return true;
                }
            case eREPLAY_INPUT.itemSkill:
                {
                    if (input.slot < 0 || input.slot >= deck.playerItems.Count)
                        return false;
                    var item = new InvenSaveData { slotIdx = input.slot, tableIdx = deck.playerItems[input.slot], count = 1 };
                    if (item.getItemRecord is not { } record || mp.getMp < record.skillCost)
                        return false;
                    mp.AddMp(-record.skillCost);
                    cooldowns.Start(input.kind, input.slot, now, record.skillCoolTime);
                    battle.UsePlayerItem(item);
                    return true;
                }
            case eREPLAY_INPUT.pause:
                battle.SetPause(true);
                return true;
            case eREPLAY_INPUT.mpLevelUp:
                if (!mp.IsEnableLevelUP())
                    return false;
                mp.LevelUp();
                return true;
            default:
                return false;
        }
    }
}
