using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Shows one unit as a model in a menu (gacha, unit info, upgrade, lobby, result) and lets it play a random skill
/// from time to time. The model is a plain object under this component on the UI layer, drawn by the model view
/// above it; it is not in the unit manager's pool, so this component runs its per-frame logic.
/// </summary>
public class UICreateNpc : UIComponent
{
    const ulong menuRandomStart = 0x9E3779B97F4A7C15UL;

    /// <summary>Where the menu models' own random sequence stands (kept apart from the battle's).</summary>
    static ulong s_menuRandom = menuRandomStart;

    static UICreateNpc() => StaticState.Register(() => s_menuRandom = menuRandomStart);
    /// <summary>Scale in percent of the record's size.</summary>
    public float sizeRate = 100f;

    /// <summary>Further scale factor: menus are laid out in canvas units, a unit's figure is about two units tall.</summary>
    public float addSize = 100f;

    /// <summary>Scale by the record's <c>uiSize</c> (else by its battle <c>size</c>).</summary>
    public bool isUseUiSize = true;

    /// <summary>Whether the model shows a random skill from time to time.</summary>
    public bool isHitAction = true;

    public float randomMinTime = 5f;
    public float randomMasTime = 10f;

    /// <summary>Asks for the name-and-level plate over the model.</summary>
    public bool isShowPanel;

    /// <summary>An effect shown with the model (hidden until <see cref="SetEffect"/>).</summary>
    public GameObject? effect;

    /// <summary>The index a request is compared with: 0 at creation and after a delete, and never set to a unit's.</summary>
    public int m_tableIdx;
    public Npc? m_npc;
    public float m_time;
    public float m_maxTime;

    public Npc? getNpc => m_npc;

    public int getTableIdx => m_tableIdx;

    protected override void Awake()
    {
        effect?.SetActive(false);
    }

    /// <summary>Turning the effect on turns it off first, so it starts again.</summary>
    public void SetEffect(bool active)
    {
        if (effect is null)
            return;
        if (active)
            effect.SetActive(false);
        effect.SetActive(active);
    }

    /// <summary>Shows the spot; the first automatic skill plays at once.</summary>
    public override void Open()
    {
        base.Open();
        effect?.SetActive(false);
        m_maxTime = 0f;
    }

    public void DeleteNpc()
    {
        if (m_npc is null)
            return;
        m_npc.getPanel?.Close();
        if (EngineObject.Exists(m_npc))
            EngineObject.Destroy(m_npc.GameObject);
        m_npc = null;
        m_tableIdx = 0;
    }

    /// <summary>
    /// Builds a fresh model of the unit at the given level and star level. The index 0 matches the empty spot and
    /// keeps what is shown; any other index always builds anew (the automatic skill timer starts over).
    /// </summary>
    public void CreateNpc(int tableIdx, int lv, int abcLv)
    {
        Open();
        if (tableIdx == m_tableIdx)
            return;
        DeleteNpc();
        var record = TableMgr.Instance?.npcTable.GetRecord(tableIdx);
        if (record is null)
            return;
        var data = new NpcUIData(eTEAM.user, record, lv, abcLv);
        // Menus outside a battle have no unit manager to register the unit templates.
        if (!string.IsNullOrEmpty(record.path) && !Resources.HasTemplate(record.path))
            NpcTemplate.Register();
        var go = ResUtil.Create(record.path, null);
        if (go is null)
            return;
        var npc = go.GetComponent<Npc>() ?? go.AddComponent<Npc>();
        npc.Init(data, Vector3.Zero, Quaternion.Identity, new NpcFsmFactory_ui());
        // The movement collider exists only once Init has made the mover: a menu model never collides.
        npc.getMove?.SetColliderEnabled(false);
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var size = isUseUiSize ? record.uiSize : record.size;
        go.Transform.LocalScale = new Vector3(sizeRate * 0.01f * size * addSize);
        ResUtil.SetLayer(go, LayerDefine.getUI);
        npc.getFsm?.SetState(eNPC_STATE.idle);
        npc.getAni?.SetPlayFloat(NpcAnimatorTemplate.battleParam, 0f);
        if (isShowPanel)
            npc.getPanel?.ShowLobbyNpcPanel();
        m_npc = npc;
        m_time = 0f;
    }

    /// <summary>The model shows a random skill: it becomes the attack skill and the model winds up to it.</summary>
    public void PlaySkillAction()
    {
        var battle = EnterMenuRandom();
        try
        {
            SkillAction();
        }
        finally
        {
            LeaveMenuRandom(battle);
        }
    }

    void SkillAction()
    {
        if (m_npc is null || !EngineObject.Exists(m_npc))
            return;
        m_npc.getAttack?.SetSkill(m_npc.getData?.GetRandomSkill());
        m_npc.getFsm?.SetState(eNPC_STATE.hit_ready);
    }

    /// <summary>
    /// The model strikes its side's victory pose (as a battle unit's victory state does); the next automatic
    /// skill then waits a whole random interval.
    /// </summary>
    public void PlayVictory()
    {
        if (m_npc is null || !EngineObject.Exists(m_npc))
            return;
        m_npc.getAni?.Play(m_npc.getData?.getTeam == eTEAM.monster ? "a01" : "Skill01");
        m_time = 0f;
        var battle = EnterMenuRandom();
        try
        {
            m_maxTime = NextWait();
        }
        finally
        {
            LeaveMenuRandom(battle);
        }
    }

    float NextWait() => randomMasTime > randomMinTime ? BattleRandom.Range(randomMinTime, randomMasTime) : randomMinTime;

    /// <summary>
    /// Menu models draw from a sequence of their own, so a battle's sequence never moves (a result screen's models
    /// cannot change a replay), while their intervals and skills still vary. Returns the battle's position.
    /// </summary>
    static ulong EnterMenuRandom()
    {
        var battle = BattleRandom.state;
        BattleRandom.state = s_menuRandom;
        return battle;
    }

    static void LeaveMenuRandom(ulong battle)
    {
        s_menuRandom = BattleRandom.state;
        BattleRandom.state = battle;
    }

    public override void UpdateLogic()
    {
        var battle = EnterMenuRandom();
        try
        {
            if (isHitAction)
            {
                m_time += Time.DeltaTime;
                if (m_time >= m_maxTime)
                {
                    SkillAction();
                    m_time = 0f;
                    m_maxTime = NextWait();
                }
            }
            if (m_npc is not null && EngineObject.Exists(m_npc))
                m_npc.UpdateLogic();
        }
        finally
        {
            LeaveMenuRandom(battle);
        }
    }
}
