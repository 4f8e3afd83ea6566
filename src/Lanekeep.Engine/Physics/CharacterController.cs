using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A capsule that walks: <see cref="Move"/> slides it along non-trigger colliders on its blocking layers
/// (walls stop or deflect it), keeps it on the navigation mesh when one is loaded, and clamps its feet to the
/// ground: the mesh surface, else the top of a blocking collider below, else <see cref="GroundHeight"/>.
/// A disabled controller does not move.
/// </summary>
public sealed class CharacterController : Collider
{
    const int MaxPushes = 4;

    RestingMove m_rest;

    public float Radius
    {
        get => m_radius;
        set => SetShapeSetting(ref m_radius, value);
    }

    float m_radius = 0.5f;

    /// <summary>Full height, ends included.</summary>
    public float Height
    {
        get => m_height;
        set => SetShapeSetting(ref m_height, value);
    }

    float m_height = 2f;

    /// <summary>Obstacles lower than this above the feet do not block (they are stepped over).</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Layers whose non-trigger colliders block the controller (the layer collision table applies too).</summary>
    public int CollisionMask { get; set; } = Physics.AllLayers;

    /// <summary>Keeps the feet from sinking below the ground.</summary>
    public bool GroundClamp { get; set; } = true;

    /// <summary>Keeps the controller on the walkable part of the loaded navigation mesh.</summary>
    public bool ClampToNavMesh { get; set; } = true;

    /// <summary>Navigation areas that count as ground and as walkable (bit per area).</summary>
    public int NavMeshAreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>Ground height used where neither a navigation mesh nor a blocking collider lies below.</summary>
    public float GroundHeight { get; set; }

    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The displacement of the last move divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override WorldShape ComputeShape() => CapsuleCollider.CapsuleShape(Transform, Center, Radius, Height, 1);

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along what blocks it.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled)
            return CollisionFlags.None;
        var t = Transform;
        var start = t.Position;
        var scale = Vector3.Abs(t.LossyScale);
        var radius = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        var height = MathF.Max(MathF.Abs(Height) * scale.Y, 2f * radius);
        var centerOffset = t.TransformPoint(Center) - start;
        var footOffset = centerOffset.Y - height * 0.5f;
        var flags = CollisionFlags.None;

        var pos = start;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var length = horizontal.Length();
        if (length > 0f)
        {
            // Small sub-steps, so a fast move cannot pass through a thin wall.
            var steps = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(radius * 0.5f, 1e-3f)), 1, 64);
            var step = horizontal / steps;
            for (var s = 0; s < steps; s++)
            {
                pos += step;
                if (Resolve(ref pos, centerOffset, footOffset, radius, height))
                    flags |= CollisionFlags.Sides;
            }
        }
        if (length == 0f && m_rest.Matches(start, motion, footOffset, this))
        {
            pos = m_rest.Position;
            flags = m_rest.Flags;
            IsGrounded = m_rest.IsGrounded;
        }
        else
        {
            var navGround = Settle(ref pos, start, motion, footOffset, height, ref flags);
            if (length == 0f && navGround)
                m_rest.Store(start, motion, footOffset, this, pos, flags, IsGrounded);
            else
                m_rest.Forget();
        }
        t.Position = pos;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        return flags;
    }

    /// <summary>
    /// Keeps the move on the navigation mesh and clamps the feet to the ground; true when the result depends on
    /// nothing but the mesh (no collider was asked for ground).
    /// </summary>
    bool Settle(ref Vector3 pos, Vector3 start, Vector3 motion, float footOffset, float height, ref CollisionFlags flags)
    {
        if (ClampToNavMesh && NavMesh.HasData)
            pos = NavMesh.ClampHorizontal(start, pos, NavMeshAreaMask);

        // Ground is searched from the higher of the feet before and after the vertical move, so a fast fall still lands.
        var searchFoot = pos.Y + footOffset + MathF.Max(0f, motion.Y);
        pos.Y += motion.Y;
        IsGrounded = false;
        if (!GroundClamp)
            return true;
        var ground = FindGround(pos, searchFoot, height, out var fromMesh);
        if (pos.Y + footOffset <= ground + 1e-4f)
        {
            pos.Y = ground - footOffset;
            flags |= CollisionFlags.Below;
            IsGrounded = true;
        }
        return fromMesh;
    }

    /// <summary>
    /// Pushes the capsule out of blocking colliders, sideways only; true when anything pushed. The blocking
    /// candidates are gathered once over a box with room for the pushes and filtered by each push's own box, in
    /// the order a fresh query would visit them; a push that leaves the room gathers again.
    /// </summary>
    bool Resolve(ref Vector3 pos, Vector3 centerOffset, float footOffset, float radius, float height)
    {
        var pushed = false;
        var room = new Vector3(radius, 0f, radius);
        var gathered = -1;
        Vector3 roomMin = default, roomMax = default;
        for (var iteration = 0; iteration < MaxPushes; iteration++)
        {
            var foot = pos.Y + footOffset;
            var center = pos + centerOffset;
            var a = new Vector3(center.X, MathF.Min(foot + radius + StepOffset, foot + height - radius), center.Z);
            var b = new Vector3(center.X, foot + height - radius, center.Z);
            var probe = new BlockerProbe(this, a, b, radius);
            if (gathered < 0 || !Inside(probe.Min, probe.Max, roomMin, roomMax))
            {
                roomMin = probe.Min - room;
                roomMax = probe.Max + room;
                var gather = new CandidateGather(this);
                PhysicsWorld.ForEachCandidate(roomMin, roomMax, CollisionMask, ref gather, solidOnly: true);
                gathered = gather.Count;
            }
            foreach (ref readonly var slot in CandidateGather.Gathered(gathered))
            {
                if (slot.Min.X <= probe.Max.X && slot.Max.X >= probe.Min.X && slot.Min.Y <= probe.Max.Y && slot.Max.Y >= probe.Min.Y
                    && slot.Min.Z <= probe.Max.Z && slot.Max.Z >= probe.Min.Z)
                    probe.Test(slot.Collider);
            }
            if (!probe.Found)
                break;
            pos += probe.Push;
            pushed = true;
        }
        return pushed;
    }

    static bool Inside(Vector3 min, Vector3 max, Vector3 roomMin, Vector3 roomMax) =>
        min.X >= roomMin.X && min.Y >= roomMin.Y && min.Z >= roomMin.Z && max.X <= roomMax.X && max.Y <= roomMax.Y && max.Z <= roomMax.Z;

    float FindGround(Vector3 pos, float foot, float height, out bool fromMesh)
    {
        fromMesh = true;
        if (NavMesh.HasData && NavMesh.TryGetHeight(new Vector3(pos.X, foot, pos.Z), NavMeshAreaMask, out var navHeight))
            return navHeight;
        fromMesh = false;
        var probe = new GroundProbe(this, new Vector3(pos.X, foot + StepOffset + height, pos.Z), foot + StepOffset);
        PhysicsWorld.ForEachCandidate(probe.Min, probe.Max, CollisionMask, ref probe, solidOnly: true);
        return probe.Found ? probe.Height : GroundHeight;
    }

    internal bool Blocks(Collider c) =>
        !ReferenceEquals(c, this) && !c.IsTrigger && (CollisionMask & (1 << c.GameObject.Layer)) != 0
        && PhysicsWorld.LayersInteract(this, c) && !c.Transform.IsChildOf(Transform);
}
