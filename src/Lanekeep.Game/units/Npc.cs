using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Every fighter on the field (towers included) and every menu model: data, state machine, model, mover,
/// animation driver, floating panel and attack state on one scene object.
/// </summary>
public partial class Npc : MonoBase
{
    public NpcFsm? m_fsm;
    public NpcModel? m_model;
    public NpcMove? m_move;
    public NpcAni? m_ani;
    public NpcData? m_npcData;
    public Vector3 m_spawnPos;
    public UINpcPanel? m_panel;
    public NpcAttack? m_attack;
    public Effect? idleEffect;
    public bool isPause;
    public bool isLogicPause;
    public List<NpcTrigger> m_npcTriggerList = [];

    // The target finder whose lane index last placed this unit, and the x it was placed at.
    internal FindTarget? m_laneIndex;
    internal float m_laneIndexX;

    /// <summary>Alive: exists, open, and neither its current nor its pending state is death.</summary>
    public static bool IsLife(Npc? npc)
    {
        if (!EngineObject.Exists(npc) || !npc!.isOpen)
            return false;
        return npc.m_fsm is null || !npc.m_fsm.IsState(eNPC_STATE.death);
    }

    public Vector3 getPos => Transform.Position;

    public Quaternion getRot => Transform.Rotation;

    public void SetPos(Vector3 pos)
    {
        Transform.Position = pos;
        m_laneIndex?.NoteMoved(this);
    }

    public void SetRot(Quaternion rot) => Transform.Rotation = rot;

    public float getSize => Transform.LocalScale.X;

    public void SetSize(float size) => Transform.LocalScale = new Vector3(size);

    /// <summary>The first hit collider's position (effects and hit points), else the unit's own.</summary>
    public Vector3 getRealPos => m_npcTriggerList.Count > 0 && EngineObject.Exists(m_npcTriggerList[0]) ? m_npcTriggerList[0].Transform.Position : getPos;

    public void SetLayer(int layer)
    {
        GameObject.Layer = layer;
        foreach (var trigger in m_npcTriggerList)
        {
            if (EngineObject.Exists(trigger))
                trigger.GameObject.Layer = layer;
        }
    }

    public virtual void Init(NpcData npcData, Vector3 pos, Quaternion rot, NpcFsmFactory fsmFactory)
    {
        m_spawnPos = pos;
        SetPos(pos);
        SetRot(rot);
        if (m_npcData is not null && m_npcData.getTeam != npcData.getTeam)
            NpcData.teamStamp++;
        m_npcData = npcData;
        npcData.Init(this);
        m_fsm = fsmFactory.Create(this);
        m_move ??= CreateMove();
        m_ani ??= CreateAni();
        m_model ??= CreateModel();
        m_panel ??= new UINpcPanel();
        m_attack ??= new NpcAttack(this);
        m_move.Init();
        m_laneIndex?.NoteMoved(this);
        m_ani.Init();
        m_model.Init();
        m_panel.Init(this);
        m_attack.Init();
        SetSize(npcData.getSize);
    }

    public override void UpdateLogic()
    {
        if (isPause)
            return;
        m_panel?.UpdateLogic();
        m_move?.UpdateLogic();
        m_laneIndex?.NoteMoved(this);
        m_ani?.UpdateLogic();
        if (isLogicPause)
            return;
        m_npcData?.UpdateLogic();
        m_fsm?.Update();
    }

    public void SetPause(bool pause, bool isUseTimeScale)
    {
        isPause = pause;
        if (isUseTimeScale)
            m_ani?.SetPause(pause);
    }

    public void SetLogicPause(bool pause) => isLogicPause = pause;

    // Animation event receivers.
    public void Hit()
    {
    }

    public void Step()
    {
    }

    public void Atk()
    {
    }

    public void ActiveTrail()
    {
    }

    public void DeactiveTrail()
    {
    }

    public NpcAni? getAni => m_ani;

    public NpcMove? getMove => m_move;

    public NpcModel? getModel => m_model;

    public NpcFsm? getFsm => m_fsm;

    public NpcData? getData => m_npcData;

    public Vector3 getSpawnPos => m_spawnPos;

    public UINpcPanel? getPanel => m_panel;

    public NpcAttack? getAttack => m_attack;
}
