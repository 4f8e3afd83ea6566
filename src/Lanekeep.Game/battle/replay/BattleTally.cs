using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Counts what happens on the lane for a battle's summary: a unit that takes the field with new data is a summon
/// of its side, and one that reaches its death state is a kill for the other side. It only looks; it changes nothing.
/// </summary>
public sealed class BattleTally
{
    readonly Dictionary<NpcData, bool> m_seen = new(ReferenceEqualityComparer.Instance);

    public SortedDictionary<int, int> userSummons { get; } = [];
    public SortedDictionary<int, int> monsterSummons { get; } = [];

    /// <summary>Units of the monster team that died (killed by the player's side).</summary>
    public int userKills { get; private set; }

    /// <summary>Units of the player's team that died.</summary>
    public int monsterKills { get; private set; }

    /// <summary>Looks at every active unit once; call it after each logic step.</summary>
    public void Observe(NpcMgr? mgr)
    {
        var pool = mgr?.getPool;
        if (pool is null)
            return;
        var list = pool.getActiveList;
        for (var i = 0; i < list.Count; i++)
        {
            var npc = list[i].model;
            if (!EngineObject.Exists(npc) || npc.getData is not { } data)
                continue;
            if (!m_seen.TryGetValue(data, out var dead))
            {
                dead = false;
                m_seen[data] = false;
                // Towers stand from the start: they are not summons.
                if (data.getNpcRecord is { } record && record.kind != eNPC_KIND.none)
                    Count(data.getTeam == eTEAM.user ? userSummons : monsterSummons, record.index);
            }
            if (!dead && npc.getFsm is { } fsm && fsm.IsState(eNPC_STATE.death))
            {
                m_seen[data] = true;
                if (data.getTeam == eTEAM.monster)
                    userKills++;
                else
                    monsterKills++;
            }
        }
    }

    static void Count(SortedDictionary<int, int> counts, int idx) => counts[idx] = counts.GetValueOrDefault(idx) + 1;
}
