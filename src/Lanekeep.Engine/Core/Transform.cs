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

    /// <summary>Walks over the child list in progress (a change to the list then copies it for them first).</summary>
    internal int m_walks;
    Vector3 m_localPosition;
    Quaternion m_localRotation = Quaternion.Identity;
    Vector3 m_localScale = Vector3.One;
    Matrix4x4 m_world = Matrix4x4.Identity;
    bool m_worldDirty = true;
    Quaternion m_worldRotation = Quaternion.Identity;
    bool m_rotationDirty = true;

    /// <summary>Counts the times the world matrix went stale: unchanged since a reader saw it clean, nothing moved.</summary>
    internal int m_changeStamp;

    public Transform? Parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_parent is not null)
                t = t.m_parent;
            return t;
        }
    }

    public int ChildCount => m_children.Count;

    public Transform GetChild(int index) => m_children[index];

    public IEnumerable<Transform> Children => m_children;

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            // The same value again leaves every world matrix as it is.
            if (!Same(m_localPosition, value))
            {
                m_localPosition = value;
                MarkDirty();
            }
            OnLocalChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set
        {
            // The same value again leaves every world matrix as it is.
            if (!Same(m_localRotation, value))
            {
                m_localRotation = value;
                MarkDirty();
            }
            OnLocalChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            // The same value again leaves every world matrix as it is.
            if (!Same(m_localScale, value))
            {
                m_localScale = value;
                MarkDirty();
            }
            OnLocalChanged();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(m_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (m_worldDirty)
            {
                m_world = m_parent is null ? LocalMatrix : LocalMatrix * m_parent.LocalToWorldMatrix;
                m_worldDirty = false;
            }
            return m_world;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (m_worldDirty)
                return LocalToWorldMatrix.Translation;
            return m_world.Translation;
        }
        set
        {
            if (m_parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(m_parent.LocalToWorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (m_rotationDirty)
            {
                m_worldRotation = m_parent is null ? m_localRotation : Quaternion.Normalize(m_localRotation * m_parent.Rotation);
                m_rotationDirty = false;
            }
            return m_worldRotation;
        }
        set => LocalRotation = m_parent is null ? value : Quaternion.Normalize(value * Quaternion.Inverse(m_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Vector3 LossyScale => m_parent is null ? m_localScale : m_localScale * m_parent.LossyScale;

    /// <summary>The object's forward axis (+Z) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, Rotation);

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns the forward axis towards a world point, keeping world up.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-10f)
            return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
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
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        var go = GameObject;
        var oldScene = Root.GameObject.m_scene;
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
            Position = worldPos;
            Rotation = worldRot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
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
        return GameObject.m_scene?.IndexOfRoot(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (m_parent is not { } p)
        {
            GameObject.m_scene?.SetRootIndex(GameObject, index);
            return;
        }
        var list = p.m_children;
        var from = m_siblingIndex;
        var to = Math.Clamp(index, 0, list.Count - 1);
        if (from == to)
            return;
        p.BeforeChildrenChange();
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
                if (c.GameObject.Name == part)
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

    /// <summary>Bit for bit equal (so -0 and 0 differ, and a NaN equals itself).</summary>
    static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);

    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    internal void MarkDirty()
    {
        // A dirty transform's descendants are dirty too: a child's matrix (and rotation) is only ever computed from a
        // clean parent's.
        if (m_worldDirty && m_rotationDirty)
            return;
        if (!m_worldDirty)
            m_changeStamp++;
        m_worldDirty = true;
        m_rotationDirty = true;
        foreach (var c in m_children)
            c.MarkDirty();
    }

    void BeforeChildrenChange()
    {
        if (m_walks > 0)
            ChildWalk.BeforeChange(this);
    }

    void AddChild(Transform child)
    {
        BeforeChildrenChange();
        child.m_siblingIndex = m_children.Count;
        m_children.Add(child);
    }

    void RemoveChild(Transform child)
    {
        var i = child.m_siblingIndex;
        BeforeChildrenChange();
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
        BeforeChildrenChange();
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
