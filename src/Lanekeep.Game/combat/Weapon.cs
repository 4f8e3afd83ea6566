using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// A pooled missile: flies by its motion strategy, hands every enemy its triggers touch to the potency
/// dispatcher, and closes on its path's end, a terrain or wall contact, a nonpierce hit or after one second.
/// </summary>
public class Weapon : Effect
{
    /// <summary>Seconds any weapon lives, whatever its path.</summary>
    public const float maxLifeTime = 1f;

    public Npc? m_owner;
    public NpcData? m_ownerData;
    public eNPC_KIND m_ownerKind;
    public float m_ownerAtk;
    public WeaponImp? m_weaponImp;
    public ActionAtk? m_actionAttack;
    public SkillData? m_skillData;
    // Room for a piercing shot through a crowd, so a hit does not grow the list mid-battle.
    public List<Npc> m_hitedNpcList = new(128);
    public eTEAM m_applyTeam;
    public float m_lifeTime;
    public float m_resetHitNpcTime;
    public Collider[]? colliders;
    public List<WeaponTriggerEnter> m_triggerEnterList = [];
    public List<WeaponTriggerStay> m_triggerStayList = [];
    bool m_isSetUp;
    // Both motions are made with the weapon, so a pooled weapon switching from one to the other allocates nothing.
    readonly WeaponImp_straight m_straight = new(Vector3.UnitZ, 0f);
    readonly WeaponImp_spline m_spline = new(new Vector3[WeaponImp_spline.pathCount], 0f);

    protected override void Awake()
    {
        base.Awake();
        SetUp();
    }

    /// <summary>Once per pooled instance: every collider becomes a kinematic trigger on the weapon layer.</summary>
    void SetUp()
    {
        if (m_isSetUp)
            return;
        m_isSetUp = true;
        colliders = GameObject.GetComponentsInChildren<Collider>(true);
        if (colliders.Length == 0)
        {
            Debug.LogError("Collider == null");
            colliders = null;
            return;
        }
        var layer = LayerDefine.getWeapon;
        foreach (var c in colliders)
        {
            var body = c.GetComponent<Rigidbody>() ?? c.GameObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            c.IsTrigger = true;
            c.GameObject.Layer = layer;
        }
    }

    /// <summary>This weapon's straight strategy, aimed anew (kept with the pooled weapon, so a shot allocates nothing).</summary>
    public WeaponImp_straight GetStraight(Vector3 direction, float speed)
    {
        m_straight.Set(direction, speed);
        return m_straight;
    }

    /// <summary>This weapon's spline strategy with a new curve (kept with the pooled weapon).</summary>
    public WeaponImp_spline GetSpline(Vector3 start, Vector3 control, Vector3 end, float speed)
    {
        m_spline.Set(start, control, end, speed);
        return m_spline;
    }

    public void Init(Vector3 position, Npc? owner, WeaponImp? imp, SkillData? skillData, ActionAtk? actionAttack)
    {
        SetUp();
        m_owner = owner;
        m_ownerData = owner?.getData;
        m_weaponImp = imp;
        m_actionAttack = actionAttack;
        m_skillData = skillData;
        if (owner is not null)
        {
            m_ownerKind = m_ownerData?.getNpcRecord?.kind ?? eNPC_KIND.none;
            m_ownerAtk = m_ownerData?.GetStat(eSTAT.atk) ?? 0f;
        }
        else
        {
            m_ownerKind = eNPC_KIND.none;
            m_ownerAtk = 0f;
        }
        m_hitedNpcList.Clear();
        m_lifeTime = 0f;
        m_resetHitNpcTime = 0f;
        var size = actionAttack?.weapon?.size ?? 1f;
        var ownerTeam = m_ownerData?.getTeam ?? eTEAM.user;
        var target = skillData?.getSkillRecord?.skillTarget ?? eSKILL_TARGET.enemy;
        m_applyTeam = FindNpc.GetApplyTeam(ownerTeam, target);
        Play(position, Quaternion.Identity, size);
        SetTriggerEnter(true);
        SetTriggerStay(false);
    }

    public override void UpdateLogic()
    {
        if (m_weaponImp is not null)
        {
            m_weaponImp.UpdateLogic(Transform);
            if (m_weaponImp.IsStop())
            {
                Close();
                return;
            }
        }
        var dt = Time.DeltaTime;
        if (m_resetHitNpcTime < (m_actionAttack?.speed ?? 0f))
        {
            m_resetHitNpcTime += dt;
        }
        else
        {
            m_resetHitNpcTime = 0f;
            m_hitedNpcList.Clear();
        }
        if (m_lifeTime < maxLifeTime)
            m_lifeTime += dt;
        else
            Close();
    }

    public void TriggerEnter(Collider other)
    {
        if (!isOpen || !EngineObject.Exists(other))
            return;
        var layer = other.GameObject.Layer;
        if (layer == LayerDefine.getTerrain || layer == LayerDefine.getWall)
        {
            m_actionAttack?.weapon?.fx?.Play(Transform.Position, 1f);
            Close();
            return;
        }
        var wanted = m_applyTeam switch
        {
            eTEAM.monster => LayerDefine.getMonster,
            eTEAM.user => LayerDefine.getUser,
            _ => -1,
        };
        if (layer != wanted)
            return;
        var unit = other.GetComponent<NpcTrigger>()?.getOwner;
        if (!Npc.IsLife(unit) || m_hitedNpcList.Contains(unit!))
            return;
        NpcMgr.Instance?.use.UseSkill(unit, m_owner, m_skillData, m_ownerAtk, m_ownerKind, m_actionAttack, Transform.Position);
        m_actionAttack?.weapon?.fx?.Play(Transform.Position, 1f);
        m_hitedNpcList.Add(unit!);
        if ((m_skillData?.getSkillRecord?.pierce ?? ePIERCE.nonpierce) != ePIERCE.pierce)
            Close();
    }

    public void TriggerStay(Collider other) => TriggerEnter(other);

    // Static wiring: nothing is allocated when a pooled weapon switches its relays.
    public void SetTriggerEnter(bool on) => SetRelays(m_triggerEnterList, on, static (relay, w) => relay.triggerEnter = w.TriggerEnter);

    public void SetTriggerStay(bool on) => SetRelays(m_triggerStayList, on, static (relay, w) => relay.triggerStay = w.TriggerStay);

    /// <summary>Adds one relay per collider on first switch-on, then only switches them.</summary>
    void SetRelays<T>(List<T> relays, bool on, Action<T, Weapon> wire) where T : MonoBehaviour, new()
    {
        if (colliders is null)
            return;
        if (on && relays.Count == 0)
        {
            foreach (var c in colliders)
            {
                var relay = c.GameObject.AddComponent<T>();
                wire(relay, this);
                relays.Add(relay);
            }
        }
        foreach (var relay in relays)
            relay.Enabled = on;
    }
}
