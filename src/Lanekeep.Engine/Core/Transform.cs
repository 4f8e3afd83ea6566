using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Position, rotation and scale of a scene object, and its place in the hierarchy.</summary>
public class Transform : Component
{
    internal readonly List<Transform> m_children = [];
    Transform? m_parent;

    /// <summary>Place in the parent's child list (kept in step with it, so removal needs no search).</summary>
    int m_siblingIndex = -1;

    /// <summary>Set while this object's children are being destroyed: they leave the list together afterwards.</summary>
    internal bool m_destroyingChildren;
    Vector3 m_localPosition;
    Quaternion m_localRotation = Quaternion.Identity;
    Vector3 m_localScale = Vector3.One;
    Matrix4x4 m_world = Matrix4x4.Identity;
    bool m_worldDirty = true;

    public Transform? parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.m_parent is not null)
                t = t.m_parent;
            return t;
        }
    }

    public int childCount => m_children.Count;

    public Transform GetChild(int index) => m_children[index];

    public IEnumerable<Transform> children => m_children;

    public Vector3 localPosition
    {
        get => m_localPosition;
        set
        {
            m_localPosition = value;
            MarkDirty();
            OnLocalChanged();
        }
    }

    public Quaternion localRotation
    {
        get => m_localRotation;
        set
        {
            m_localRotation = value;
            MarkDirty();
            OnLocalChanged();
        }
    }

    public Vector3 localScale
    {
        get => m_localScale;
        set
        {
            m_localScale = value;
            MarkDirty();
            OnLocalChanged();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(m_localRotation);
        set => localRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 localMatrix => Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (m_worldDirty)
            {
                m_world = m_parent is null ? localMatrix : localMatrix * m_parent.localToWorldMatrix;
                m_worldDirty = false;
            }
            return m_world;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            if (m_parent is null)
            {
                localPosition = value;
                return;
            }
            Matrix4x4.Invert(m_parent.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get => m_parent is null ? m_localRotation : Quaternion.Normalize(m_localRotation * m_parent.rotation);
        set => localRotation = m_parent is null ? value : Quaternion.Normalize(value * Quaternion.Inverse(m_parent.rotation));
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    public Vector3 lossyScale => m_parent is null ? m_localScale : m_localScale * m_parent.lossyScale;

    /// <summary>The object's forward axis (+Z) in world space.</summary>
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, rotation);

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Turns the forward axis towards a world point, keeping world up.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        if (dir.LengthSquared() < 1e-10f)
            return;
        rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, m_parent))
            return;
        for (var p = newParent; p is not null; p = p.m_parent)
        {
            if (ReferenceEquals(p, this))
                throw new InvalidOperationException("a transform cannot be parented under itself");
        }
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }
        var go = gameObject;
        var oldScene = root.gameObject.m_scene;
        if (m_parent is null)
            go.m_scene?.RemoveRoot(go);
        else
            m_parent.RemoveChild(this);
        go.m_scene = null;
        m_parent = newParent;
        if (newParent is null)
        {
            var scene = oldScene ?? SceneManager.DefaultSceneForNewRoot();
            scene?.AddRoot(go);
        }
        else
        {
            newParent.AddChild(this);
        }
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        OnParentChanged();
        go.RefreshActive();
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Called after the local position, rotation or scale is set (layout-aware transforms react).</summary>
    internal virtual void OnLocalChanged()
    {
    }

    /// <summary>Called after the parent changes (layout-aware transforms react).</summary>
    protected virtual void OnParentChanged()
    {
    }

    public int GetSiblingIndex()
    {
        if (m_parent is not null)
            return m_siblingIndex;
        return gameObject.m_scene?.IndexOfRoot(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (m_parent is not { } p)
        {
            gameObject.m_scene?.SetRootIndex(gameObject, index);
            return;
        }
        var list = p.m_children;
        var from = m_siblingIndex;
        var to = Math.Clamp(index, 0, list.Count - 1);
        if (from == to)
            return;
        list.RemoveAt(from);
        list.Insert(to, this);
        p.Renumber(Math.Min(from, to), Math.Max(from, to));
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a name path relative to this transform ("a/b/c").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.m_children)
            {
                if (c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.m_parent)
        {
            if (ReferenceEquals(t, other))
                return true;
        }
        return false;
    }

    internal void MarkDirty()
    {
        if (m_worldDirty && m_children.Count == 0)
            return;
        m_worldDirty = true;
        foreach (var c in m_children)
            c.MarkDirty();
    }

    void AddChild(Transform child)
    {
        child.m_siblingIndex = m_children.Count;
        m_children.Add(child);
    }

    void RemoveChild(Transform child)
    {
        var i = child.m_siblingIndex;
        m_children.RemoveAt(i);
        child.m_siblingIndex = -1;
        Renumber(i, m_children.Count - 1);
    }

    void Renumber(int first, int last)
    {
        for (var i = first; i <= last; i++)
            m_children[i].m_siblingIndex = i;
    }

    internal void DetachFromParentForDestroy()
    {
        // A parent destroying all its children drops them in one pass (DropDestroyedChildren).
        if (m_parent is { m_destroyingChildren: false } p)
            p.RemoveChild(this);
    }

    /// <summary>Removes the destroyed children from the list, keeping the order of any that remain.</summary>
    internal void DropDestroyedChildren()
    {
        var kept = 0;
        for (var i = 0; i < m_children.Count; i++)
        {
            var c = m_children[i];
            if (c.m_destroyed)
            {
                c.m_siblingIndex = -1;
                continue;
            }
            c.m_siblingIndex = kept;
            m_children[kept++] = c;
        }
        m_children.RemoveRange(kept, m_children.Count - kept);
    }
}
