using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A physics shape attached to a scene object; it follows the object's world transform. A trigger reports
/// overlaps (trigger enter, stay and exit) instead of blocking. The physics world reads the transform when it
/// syncs (once per frame before the game's frame step, or on <see cref="Physics.SyncTransforms"/>).
/// </summary>
public abstract class Collider : Behaviour
{
    static int s_nextId;

    internal WorldShape m_shape;
    internal Rigidbody? m_body;
    internal bool m_registered;
    internal bool m_synced;
    internal bool m_inSorted;
    internal bool m_large;
    internal int m_layerBit;
    // As of the last sync: this object or its body's object has a trigger handler.
    internal bool m_handles;
    internal int m_sortedIndex;
    // The transform's change stamp when the shape was last computed, and whether a setting changed since.
    internal int m_shapeStamp;
    internal bool m_shapeDirty = true;
    // The object's component stamp when the body was last searched for.
    internal int m_bodyStamp;
    // Trigger handlers on this object and on its body's object, resolved once per change of their components.
    internal readonly TriggerHandlers m_ownHandlers = new();
    internal readonly TriggerHandlers m_bodyHandlers = new();

    protected Collider()
    {
        Id = ++s_nextId;
    }

    /// <summary>A stable number given in creation order; trigger events and query results are ordered by it.</summary>
    public int Id { get; }

    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            m_isTrigger = value;
            PhysicsWorld.OnTriggerFlagChanged(this);
        }
    }

    bool m_isTrigger;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => m_center;
        set => SetShapeSetting(ref m_center, value);
    }

    Vector3 m_center;

    /// <summary>The rigid body on this object or the nearest parent that has one.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the shape as of the last sync.</summary>
    public Bounds Bounds
    {
        get
        {
            EnsureShape();
            return new Bounds(m_shape.Min, m_shape.Max);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        EnsureShape();
        return ShapeMath.ClosestPoint(m_shape, position);
    }

    /// <summary>Casts a ray at this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        EnsureShape();
        if (!ShapeMath.Raycast(m_shape, ray.Origin, ray.Direction, maxDistance, out var distance, out var normal))
            return false;
        hit.Collider = this;
        hit.Distance = distance;
        hit.Normal = normal;
        hit.Point = ray.GetPoint(distance);
        return true;
    }

    /// <summary>The shape in world space from the current transform.</summary>
    internal abstract WorldShape ComputeShape();

    internal void Sync()
    {
        // The shape depends only on the transform chain and the settings: a stamp unchanged since the last
        // computation means nothing in the chain moved (computing reads the world matrix, leaving it clean).
        var t = Transform;
        if (!m_synced || m_shapeDirty || t.m_changeStamp != m_shapeStamp)
        {
            m_shape = ComputeShape();
            m_shapeStamp = t.m_changeStamp;
            m_shapeDirty = false;
            m_large = m_shape.Max.X - m_shape.Min.X > PhysicsWorld.LargeExtent;
        }
        // A body on this object stays the one found while it lives and the object's components are as they were.
        var go = GameObject;
        if (m_body is not { m_destroyed: false } found || !ReferenceEquals(found.GameObject, go) || go.m_componentStamp != m_bodyStamp)
        {
            m_body = FindBody(t);
            m_bodyStamp = go.m_componentStamp;
        }
        m_handles = go.m_triggerHandlers > 0 || (m_body is not null && m_body.GameObject.m_triggerHandlers > 0);
        m_layerBit = 1 << go.Layer;
        m_synced = true;
    }

    /// <summary>What <see cref="GameObject.GetComponentInParent{T}"/> finds for a body, without scanning objects that hold none.</summary>
    static Rigidbody? FindBody(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            var go = p.GameObject;
            if (go.m_bodies > 0 && go.GetComponent<Rigidbody>() is { } body)
                return body;
        }
        return null;
    }

    /// <summary>Sets a setting the shape depends on, marking the shape for recomputation at the next sync.</summary>
    private protected void SetShapeSetting<T>(ref T field, T value)
    {
        field = value;
        m_shapeDirty = true;
    }

    void EnsureShape()
    {
        if (!m_registered || !m_synced)
            m_shape = ComputeShape();
    }

    /// <summary>The largest absolute component of the object's world scale (radii scale with it).</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal static void ResetIds() => s_nextId = 0;

    protected override void OnEnable() => PhysicsWorld.Register(this);

    protected override void OnDisable() => PhysicsWorld.Unregister(this);
}
