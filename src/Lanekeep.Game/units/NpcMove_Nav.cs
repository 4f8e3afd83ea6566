/*
 * Keeps two motions that UpdateLogic advances on each call: a push started by Backword, held in
 * m_isDirMove and m_dirTarget, and a walk started by SetMove or SetDirMove, held in m_path,
 * m_pathIndex and m_target. The push is handled before the m_isStop check, so it also runs on a
 * standing unit and can add to a walk in the same frame. Both end in MoveBy, which chooses between
 * the controller and the unit's own position.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Walks the unit along navigation-mesh paths with its character controller, and performs pushes.</summary>
public class NpcMove_Nav : NpcMove
{
    public const int walkableArea = 1;
    /// <summary>
    /// Compared with a squared distance: a corner within about 0.32 units of the unit (the root of
    /// 0.1) counts as already reached.
    /// </summary>
    const float cornerSkipSqr = 0.1f;
    static readonly Vector3 s_down = new(0f, -1f, 0f);

    protected NavMeshPath m_navPath = new();
    protected int m_pathIndex;
    protected Vector3 m_target;
    // Room for a usual path up front, so a unit's first walk in battle grows no list.
    protected List<Vector3> m_path = new(8);
    protected CharacterController? m_charCont;
    protected Vector3 m_dirTarget;
    protected bool m_isDirMove;
    protected float m_dirMoveSpeed;

    public NpcMove_Nav(Npc npc) : base(npc)
    {
        m_charCont = npc.GetComponentInChildren<CharacterController>(true);
    }

    public override void Init()
    {
        m_isStop = true;
        m_isDirMove = false;
        m_path.Clear();
        if (m_charCont is { Enabled: true })
            m_charCont.Move(s_down);
    }

    public override void SetColliderEnabled(bool enabled)
    {
        if (m_charCont is not null)
            m_charCont.Enabled = enabled;
    }

    public override bool SetMove(Vector3 pos)
    {
        var from = m_npc.getPos;
        if (NavMesh.CalculatePath(from, pos, walkableArea, m_navPath))
        {
            var corners = m_navPath.Corners;
            if (corners.Count == 0)
                return false;
            m_path.Clear();
            for (var i = 0; i < corners.Count; i++)
            {
                if (Vector3.DistanceSquared(corners[i], from) > cornerSkipSqr)
                    m_path.Add(corners[i]);
            }
        }
        else
        {
            // Without a path the goal becomes the point the ray reports, not pos itself; without a
            // hit there is no walk.
            if (!NavMesh.Raycast(from, pos, out var hit, walkableArea) || !hit.Hit)
                return false;
            m_path.Clear();
            m_path.Add(hit.Position);
        }
        // The path is empty when no corner lay outside the skip radius, as when pos is right
        // beside the unit; m_isStop is then left as it was.
        if (m_path.Count == 0)
            return false;
        m_pathIndex = 0;
        m_target = m_path[0];
        m_isStop = false;
        return true;
    }

    public override bool SetDirMove(Vector3 pos)
    {
        if (!NavMesh.Raycast(m_npc.getPos, pos, out var hit, walkableArea) || !hit.Hit)
            return false;
        // Appending the point and aiming m_pathIndex at it passes over what is left of an earlier
        // path, so the walk ends on arrival here.
        m_path.Add(hit.Position);
        m_pathIndex = m_path.Count - 1;
        m_target = hit.Position;
        m_isStop = false;
        return true;
    }

    public override void Backword(Vector3 direction, float time)
    {
        var from = m_npc.getPos;
        var end = from + direction;
        if (NavMesh.Raycast(from, end, out var hit, walkableArea) && hit.Hit)
            end = hit.Position;
        m_dirTarget = end;
        var distance = FindNpc.Flat(end - from).Length();
        // The length of direction is the distance to cover: 2 units over 0.5 s gives 4 units per
        // second. A time of zero or less gives no usable rate, so the distance itself serves as
        // the speed.
        m_dirMoveSpeed = time > 0f ? distance / time : distance;
        m_isDirMove = true;
    }

    public bool isDirMove => m_isDirMove;

    public override void UpdateLogic()
    {
        var dt = Time.DeltaTime;
        if (m_isDirMove)
        {
            var speed = MathF.Max(1f, m_dirMoveSpeed);
            var d = FindNpc.Flat(m_dirTarget - m_npc.getPos);
            var len = d.Length();
            // A zero len fails this test, so the division below is never by zero; the last step
            // moves exactly the remainder and cannot overshoot.
            if (speed * dt < len)
            {
                MoveBy(d / len * speed * dt);
            }
            else
            {
                MoveBy(d);
                m_isDirMove = false;
            }
        }
        if (m_isStop)
        {
            if (m_charCont is { Enabled: true })
                m_charCont.Move(s_down);
            return;
        }
        var ms = MathF.Max(1f, m_npc.getData?.GetStat(eSTAT.ms) ?? 1f);
        var step = ms * dt * (m_npc.getAni?.GetMoveDelta() ?? 1f) * Define.timeScale;
        var offset = FindNpc.Flat(m_target - m_npc.getPos);
        var dist = offset.Length();
        if (dist <= 0f)
        {
            Stop();
            return;
        }
        var dir = offset / dist;
        var look = MathUtil.LookRotation(dir, Vector3.UnitY);
        m_npc.SetRot(Quaternion.Slerp(m_npc.getRot, look, Math.Clamp(dt * 10f, 0f, 1f)));
        Vector3 move;
        if (dist > step)
        {
            move = dir * step;
        }
        else
        {
            // The corner is within this frame's step: with step 0.06 and dist 0.05 the unit moves
            // 0.05, and the spare 0.01 is not carried on to the next corner.
            m_pathIndex++;
            if (m_pathIndex < m_path.Count)
                m_target = m_path[m_pathIndex];
            else
                Stop();
            move = offset;
        }
        MoveBy(move + s_down);
    }

    void MoveBy(Vector3 motion)
    {
        // A controller that exists but is disabled means no movement at all; only a unit without
        // one is moved by position, with the downward part dropped.
        if (m_charCont is { Enabled: true })
            m_charCont.Move(motion);
        else if (m_charCont is null)
            m_npc.SetPos(m_npc.getPos + motion with { Y = 0f });
    }
}
