using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Live battle statistics per unit type and side, gathered from the battle's own events: damage dealt and taken
/// (HP really lost, so overkill is not counted), kills (credited to the type that dealt the last damage), heals,
/// summons and the MP they cost.
/// </summary>
public class BattleStats
{
    readonly Dictionary<long, BattleStatRow> m_rows = [];
    readonly List<BattleStatRow> m_ordered = [];
    readonly Dictionary<Npc, Npc> m_lastHitBy = [];
    bool m_isListening;
    int m_version;

    /// <summary>Grows each time a number changes (the panel redraws only then).</summary>
    public int version => m_version;

    public IReadOnlyList<BattleStatRow> rows => m_ordered;

    public void Listen()
    {
        if (m_isListening)
            return;
        m_isListening = true;
        BattleEvents.hpChanged += OnHp;
        BattleEvents.spawned += OnSpawn;
        BattleEvents.died += OnDeath;
    }

    public void StopListening()
    {
        if (!m_isListening)
            return;
        m_isListening = false;
        BattleEvents.hpChanged -= OnHp;
        BattleEvents.spawned -= OnSpawn;
        BattleEvents.died -= OnDeath;
    }

    public void Clear()
    {
        m_rows.Clear();
        m_ordered.Clear();
        m_lastHitBy.Clear();
        m_version++;
    }

    static long Key(eTEAM team, int idx, bool item) => ((long)team << 40) | (item ? 1L << 36 : 0L) | (uint)idx;

    /// <summary>The row of a unit type of a side, made on first use.</summary>
    public BattleStatRow GetRow(eTEAM team, int tableIdx, bool isItem = false)
    {
        var key = Key(team, tableIdx, isItem);
        if (m_rows.TryGetValue(key, out var row))
            return row;
        row = new BattleStatRow { team = team, tableIdx = tableIdx, isItem = isItem };
        if (isItem)
        {
            row.name = TableMgr.Instance?.itemTable.GetRecord(tableIdx, false)?.getName ?? "";
        }
        else
        {
            var record = TableMgr.Instance?.npcTable.GetRecord(tableIdx, false);
            row.name = record?.getName ?? "";
            row.isTower = record is null || record.kind == eNPC_KIND.none;
        }
        if (row.name.Length == 0)
            row.name = "#" + tableIdx;
        m_rows.Add(key, row);
        m_ordered.Add(row);
        m_ordered.Sort(Compare);
        return row;
    }

    /// <summary>Player side first, towers last within a side, then by table order.</summary>
    static int Compare(BattleStatRow a, BattleStatRow b)
    {
        var c = a.team.CompareTo(b.team);
        if (c != 0)
            return c;
        c = a.isTower.CompareTo(b.isTower);
        return c != 0 ? c : a.tableIdx.CompareTo(b.tableIdx);
    }

    BattleStatRow? RowOf(Npc? npc)
    {
        var data = npc?.getData;
        var record = data?.getNpcRecord;
        return record is null ? null : GetRow(data!.getTeam, record.index);
    }

    void OnHp(Npc target, Npc? source, float change)
    {
        var to = RowOf(target);
        var from = RowOf(source);
        if (change < 0f)
        {
            var lost = -change;
            if (to is not null)
                to.damageTaken += lost;
            if (from is not null)
                from.damageDealt += lost;
            if (source is not null)
                m_lastHitBy[target] = source;
        }
        else if (from is not null)
        {
            from.heals += change;
        }
        else if (to is not null)
        {
            to.heals += change;
        }
        m_version++;
    }

    void OnSpawn(Npc npc)
    {
        m_lastHitBy.Remove(npc);
        var record = npc.getData?.getNpcRecord;
        if (record is null || record.kind == eNPC_KIND.none)
            return;
        var row = GetRow(npc.getData!.getTeam, record.index);
        row.summons++;
        row.mpSpent += record.spawnCost;
        m_version++;
    }

    void OnDeath(Npc npc)
    {
        if (m_lastHitBy.Remove(npc, out var killer) && EngineObject.Exists(killer) && RowOf(killer) is { } row)
            row.kills++;
        m_version++;
    }

    /// <summary>MP a side paid for an item skill.</summary>
    public void AddSkillMp(eTEAM team, int itemIdx, float cost)
    {
        if (itemIdx <= 0)
            return;
        var row = GetRow(team, itemIdx, true);
        row.summons++;
        row.mpSpent += cost;
        m_version++;
    }

    /// <summary>Sum of one number over a side's tower rows (or all non-tower rows).</summary>
    public float Sum(eTEAM team, bool towers, Func<BattleStatRow, float> pick)
    {
        var s = 0f;
        foreach (var r in m_ordered)
        {
            if (r.team == team && r.isTower == towers)
                s += pick(r);
        }
        return s;
    }
}
