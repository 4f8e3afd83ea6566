using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Every stage the player opens is recorded: the stage, the saved deck with its levels, the tower's levels, a seed
/// from the game's random source and the player's inputs. When the battle has its result the replay is written to
/// the data folder's <c>replays/</c>, which keeps the last 20. A simulated or replayed battle is recorded by its
/// runner instead.
/// </summary>
public static class BattleRecording
{
    static BattleRecording() => StaticState.Register(() =>
    {
        s_own.Clear();
        firstSeed = null;
        s_opened = 0;
    });

    /// <summary>
    /// A seed given for the run: the battles opened then use it, it plus one, and so on, whatever else drew from
    /// the game's random source before. Null: each battle's seed is drawn from that source.
    /// </summary>
    public static int? firstSeed { get; set; }

    static int s_opened;

    /// <summary>Starts recording the stage about to open, unless a simulation or replay already drives it.</summary>
    public static void Begin(StageRecord stage)
    {
        if (BattleSession.current is { } running && !s_own.Contains(running))
            return;
        var save = SaveMgr.Instance;
        var header = new BattleReplay
        {
            stageIdx = stage.index,
            seed = firstSeed is { } first ? unchecked(first + s_opened++) : Lanekeep.Engine.Random.Range(0, int.MaxValue),
        };
        SavedDeck(save, header);
        CopyTower(save, header);
        for (var i = 0; i < stage.spawnNpcIdx.Count; i++)
            header.enemyUnits.Add(new ReplayDeckUnit(stage.spawnNpcIdx[i], i < stage.spawnNpcLv.Count ? stage.spawnNpcLv[i] : 1, 1));
        PlayLogicPlayerBattle? battle = null;
        var session = BattleSession.Record(header, () =>
        {
            if (battle is not null || Manager.Instance?.GetLogic<PlayLogic_vanta>() is not { } logic)
                return battle;
            logic.battleSeed = header.seed;
            return battle = new PlayLogicPlayerBattle(logic);
        });
        s_own.Clear();
        s_own.Add(session);
        session.onEnded = s =>
        {
            if (battle?.getLogic.autoSummon is { } auto)
            {
                // The battle played its first deck page by itself: that page is the whole deck a replay rebuilds.
                header.autoPlayer = true;
                header.playerUnits.RemoveRange(auto.getDeck.Count, header.playerUnits.Count - auto.getDeck.Count);
                header.playerItems.Clear();
            }
            s.Seal(s.Summary());
            ReplayStore.InDataFolder().Save(header, DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
            Stop();
        };
    }

    /// <summary>Leaving the battle before its result: nothing is written.</summary>
    public static void Stop()
    {
        if (BattleSession.current is { } running && s_own.Contains(running))
            BattleSession.Stop();
        s_own.Clear();
    }

    /// <summary>The tower's levels as the battle will build the player tower.</summary>
    public static void CopyTower(SaveMgr? save, BattleReplay header)
    {
        if (save?.userData.saveData is not { } user)
            return;
        header.towerLv = Math.Max(1, user.userLevel.level);
        header.towerLvHp = Math.Max(1, user.towerLv_hp);
        header.towerLvAtk = Math.Max(1, user.towerLv_atk);
    }

    /// <summary>
    /// Puts a replay's tower levels and its deck's units and items into the save a replay runs on (in memory only: nothing is
    /// saved here). A battle that played its deck by itself plays it again from there; otherwise the deck is what
    /// the summon bar shows while the recorded inputs play.
    /// </summary>
    public static void ApplyToSave(SaveMgr? save, BattleReplay replay)
    {
        if (save?.userData.saveData is not { } user)
            return;
        user.userLevel.level = replay.towerLv;
        user.towerLv_hp = replay.towerLvHp;
        user.towerLv_atk = replay.towerLvAtk;
        var group = save.npcData.saveData;
        for (var slot = 0; slot < deckSlots; slot++)
            group.equip.UnEquip_slot(slot);
        var storage = group.npcList.Count == 0 ? 0 : group.npcList.Max(n => n.slotIdx) + 1;
        for (var i = 0; i < replay.playerUnits.Count && i < deckSlots; i++)
        {
            var u = replay.playerUnits[i];
            var npc = new NpcSaveData { slotIdx = storage + i, tableIdx = u.tableIdx, abcLv = u.abcLv };
            npc.level.level = u.lv;
            npc.level.SetGrade(npc.getNpcRecord?.grade ?? eNPC_GRADE.none);
            group.npcList.Add(npc);
            group.equip.Equip(i, npc.slotIdx, eEquipKind.npc);
        }
        // The items after the units, numbered as the inputs use them, so the summon bar shows them too.
        var inven = save.invenData.saveData.invenList;
        var invenStorage = inven.Count == 0 ? 0 : inven.Max(n => n.slotIdx) + 1;
        var first = Math.Min(replay.playerUnits.Count, deckSlots);
        for (var i = 0; i < replay.playerItems.Count && first + i < deckSlots; i++)
        {
            var item = new InvenSaveData { slotIdx = invenStorage + i, tableIdx = replay.playerItems[i], count = 1 };
            inven.Add(item);
            group.equip.Equip(first + i, item.slotIdx, eEquipKind.skill);
        }
    }

    /// <summary>Deck slots a battle can use: both pages of the summon bar.</summary>
    public const int deckSlots = Define.maxNpcEquipSlot * UINpcQuickSlotGroup.pageCount;

    /// <summary>
    /// Where a deck slot's unit or item stands in a recording's lists (the deck's slots in order, units and items
    /// counted apart), the slot of the inputs that use it; null for an empty slot or one whose record is gone.
    /// </summary>
    public static (eREPLAY_INPUT kind, int slot)? ReplaySlot(SaveMgr? save, int deckSlot)
    {
        var units = 0;
        var items = 0;
        for (var s = 0; s < deckSlots && s <= deckSlot; s++)
        {
            var kind = EntryKind(save, s);
            if (s == deckSlot)
                return kind switch
                {
                    eREPLAY_INPUT.summon => (kind.Value, units),
                    eREPLAY_INPUT.itemSkill => (kind.Value, items),
                    _ => null,
                };
            if (kind == eREPLAY_INPUT.summon)
                units++;
            else if (kind == eREPLAY_INPUT.itemSkill)
                items++;
        }
        return null;
    }

    /// <summary>What a deck slot holds as an input kind: a unit, an item, or nothing usable (null).</summary>
    static eREPLAY_INPUT? EntryKind(SaveMgr? save, int deckSlot)
    {
        var entry = save?.npcData.saveData.equip.GetData_slot(deckSlot);
        if (entry is null)
            return null;
        if (entry.kind == eEquipKind.skill)
            return save!.invenData.saveData.GetInven_slot(entry.index)?.getItemRecord is null ? null : eREPLAY_INPUT.itemSkill;
        return save!.npcData.saveData.GetNpc_equip(deckSlot)?.getNpcRecord is null ? null : eREPLAY_INPUT.summon;
    }

    /// <summary>The saved deck's units and items, both pages, in slot order (as <see cref="ReplaySlot"/> numbers them).</summary>
    static void SavedDeck(SaveMgr? save, BattleReplay header)
    {
        for (var slot = 0; save is not null && slot < deckSlots; slot++)
        {
            switch (EntryKind(save, slot))
            {
                case eREPLAY_INPUT.summon:
                    var npc = save.npcData.saveData.GetNpc_equip(slot)!;
                    header.playerUnits.Add(new ReplayDeckUnit(npc.tableIdx, Math.Max(1, npc.level.level), Math.Max(1, npc.abcLv)));
                    break;
                case eREPLAY_INPUT.itemSkill:
                    var entry = save.npcData.saveData.equip.GetData_slot(slot)!;
                    header.playerItems.Add(save.invenData.saveData.GetInven_slot(entry.index)!.tableIdx);
                    break;
            }
        }
    }

    static readonly List<BattleSession> s_own = [];
}
