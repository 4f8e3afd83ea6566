using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Creates, updates and recycles every unit of a scene, and answers team-wide queries.</summary>
public class NpcMgr : MonoBase
{
    protected NpcPoolObjectGroup? m_entitylist;
    public UsePotency use = new();
    public FindTarget findTarget = new();

    /// <summary>Fires ranged attacks; installed by the battle's missile manager.</summary>
    public IMissileLauncher? missiles = MissileManager.launcher;

    readonly List<Npc> m_teamList = [];

    /// <summary>The game root's unit manager, created on first use.</summary>
    public static NpcMgr? Instance => Manager.Instance?.npc;

    protected override void Awake()
    {
        m_entitylist = new NpcPoolObjectGroup(Transform);
        // The dead leave the open list in one pass; anything reading it mid-update still sees it in order.
        m_entitylist.SetCompactOnUpdate(true);
        NpcTemplate.Register();
    }

    public NpcPoolObjectGroup? getPool => m_entitylist;

    /// <summary>A unit from the pool for the record's path, initialised; the caller sets the first state.</summary>
    public Npc? Create(NpcData npcData, Vector3 pos, Quaternion rot, NpcFsmFactory fsmFactory)
    {
        var path = npcData.getNpcRecord?.path;
        if (m_entitylist is null || string.IsNullOrEmpty(path))
            return null;
        var npc = m_entitylist.Get(path, pos, rot);
        if (npc is null)
            return null;
        npc.Init(npcData, pos, rot, fsmFactory);
        BattleEvents.Spawned(npc);
        return npc;
    }

    public override void UpdateLogic()
    {
        m_entitylist?.UpdateLogic();
        findTarget.UpdateLogic(m_entitylist);
    }

    public void SetPause(bool isPause, bool isUseTimeScale)
    {
        if (m_entitylist is null)
            return;
        foreach (var e in m_entitylist.getActiveList)
        {
            if (EngineObject.Exists(e.model))
                e.model.SetPause(isPause, isUseTimeScale);
        }
    }

    public void SetLogicPause(bool isPause)
    {
        if (m_entitylist is null)
            return;
        foreach (var e in m_entitylist.getActiveList)
        {
            if (EngineObject.Exists(e.model))
                e.model.SetLogicPause(isPause);
        }
    }

    public void SetTeamNpcState(eTEAM team, eNPC_STATE state)
    {
        if (m_entitylist is null)
            return;
        foreach (var e in m_entitylist.getActiveList)
        {
            if (Npc.IsLife(e.model) && e.model.getData?.getTeam == team)
                e.model.getFsm?.SetState(state);
        }
    }

    /// <summary>The living units of a team in pool order, or null when there are none (valid until the next call).</summary>
    public List<Npc>? GetTeamNpc_vanta(eTEAM team)
    {
        m_teamList.Clear();
        if (m_entitylist is null)
            return null;
        foreach (var e in m_entitylist.getActiveList)
        {
            if (Npc.IsLife(e.model) && e.model.getData?.getTeam == team)
                m_teamList.Add(e.model);
        }
        return m_teamList.Count == 0 ? null : m_teamList;
    }

    /// <summary>Destroys every unit (a new scene opens).</summary>
    public void Clear() => m_entitylist?.Clear();
}
