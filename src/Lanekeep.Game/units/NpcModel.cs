/*
 * Turns a unit's position, facing and size into points for effects and hits. GetPos computes the
 * center and around points itself and passes other values to GetDummy, which finds a child
 * transform by name and caches it. Width and height default to 1 until a subclass supplies real
 * ones.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A unit's model: size for reach tests, attachment points by name and surface points.</summary>
public abstract class NpcModel
{
    // Room for every attachment point up front: a unit's first use of one in battle adds no bucket.
    protected readonly Dictionary<eDUMMY, Transform> m_dummyList = new((int)eDUMMY.max);
    protected float m_height = 1f;
    protected float m_width = 1f;
    protected Npc m_npc;

    // The attachment points' object names, made once: naming an enum value boxes it.
    static readonly string[] s_dummyNames = Enum.GetNames<eDUMMY>();

    protected NpcModel(Npc npc)
    {
        m_npc = npc;
    }

    /// <summary>
    /// Scaled on each read, so a later size change counts at once: width 0.5 at size 2 gives 1.
    /// </summary>
    public float getWidth => m_width * m_npc.getSize;

    public float getHeight => m_height * m_npc.getSize;

    public virtual void Init()
    {
    }

    public virtual void AllUnEquip()
    {
    }

    public virtual void Equip(ItemRecord? itemRecord)
    {
    }

    public virtual void UnEquip(eITEM_EQUIP equip)
    {
    }

    public virtual void SetShow(bool isShow)
    {
    }

    public virtual void UpdateOffScreen()
    {
    }

    /// <summary>The front surface point at half height.</summary>
    public virtual Vector3 GetAroundPos()
    {
        var forward = FindNpc.Flat(m_npc.Transform.Forward);
        // Normalizing a zero vector would give NaN; skipping it leaves the point on the unit's
        // vertical axis.
        if (forward.LengthSquared() > 0f)
            forward = Vector3.Normalize(forward);
        return m_npc.getRealPos + (Vector3.UnitY * getHeight * 0.5f) + (forward * getWidth);
    }

    /// <summary>
    /// Measured from the unit's own position, while the around points start from its first hit
    /// collider.
    /// </summary>
    public virtual Vector3 GetCenterPos => m_npc.getPos + (Vector3.UnitY * getHeight * 0.5f);

    /// <summary>The surface point facing <paramref name="pos"/>.</summary>
    public virtual Vector3 GetAroundPos(Vector3 pos, float height)
    {
        var real = m_npc.getRealPos;
        var dir = FindNpc.Flat(pos - real);
        if (dir.LengthSquared() > 0f)
            dir = Vector3.Normalize(dir);
        // The height argument is used as given, without this unit's scale. The Npc overload passes
        // the target's scaled height, so a target 2 high puts the point 1 above this unit's
        // collider position.
        return real + (Vector3.UnitY * height * 0.5f) + (dir * getWidth);
    }

    public virtual Vector3 GetAroundPos(Npc? target)
    {
        if (target is null)
            return m_npc.getPos;
        return GetAroundPos(target.getPos, target.getModel?.getHeight ?? 0f);
    }

    public virtual Transform? GetDummy(eDUMMY dummy)
    {
        switch (dummy)
        {
            case eDUMMY.npc:
                return m_npc.Transform;
            // This point is computed, not a transform; GetPos and GetRot handle it before calling
            // here.
            case eDUMMY.around:
                Debug.LogError("no use : " + dummy);
                return m_npc.Transform;
        }
        // A cached transform that has since been destroyed fails the check and is searched for
        // again.
        if (m_dummyList.TryGetValue(dummy, out var cached) && EngineObject.Exists(cached))
            return cached;
        // Indexing by value requires eDUMMY to count up from 0 without gaps or duplicates.
        var name = s_dummyNames[(int)dummy];
        var found = ResUtil.FindName(m_npc.GameObject, name)?.Transform;
        // A miss is not cached, so the next call searches and logs again.
        if (found is null)
        {
            Debug.LogError("con't find : " + name);
            return null;
        }
        m_dummyList[dummy] = found;
        return found;
    }

    public virtual Vector3 GetPos(eDUMMY dummy) => dummy switch
    {
        eDUMMY.center => GetCenterPos,
        eDUMMY.around => GetAroundPos(),
        _ => GetDummy(dummy)?.Position ?? Vector3.Zero,
    };

    public virtual Quaternion GetRot(eDUMMY dummy)
    {
        if (dummy == eDUMMY.around)
            return m_npc.getRot;
        return GetDummy(dummy)?.Rotation ?? m_npc.getRot;
    }

    public virtual void DrawGizmos()
    {
    }
}
