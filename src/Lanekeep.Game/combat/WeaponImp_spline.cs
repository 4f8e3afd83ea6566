using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Follows a path of waypoints at a fixed speed, turning toward each; stops on the last one.</summary>
public class WeaponImp_spline : WeaponImp
{
    public const int pathCount = 10;

    public Vector3[] m_path;
    public int m_iPathIndex;
    public Vector3 m_target;
    public float m_speed;
    public bool m_isStop;
    public Vector3 m_dir;

    public WeaponImp_spline(Vector3[] path, float speed)
    {
        m_path = path;
        Restart(speed);
    }

    /// <summary>Lays a new curve into this strategy's own path, so a pooled weapon can reuse it for its next shot.</summary>
    public void Set(Vector3 start, Vector3 control, Vector3 end, float speed)
    {
        if (m_path.Length != pathCount)
            m_path = new Vector3[pathCount];
        FillPath(m_path, start, control, end);
        Restart(speed);
    }

    void Restart(float speed)
    {
        m_speed = speed;
        m_iPathIndex = 0;
        m_target = m_path.Length > 0 ? m_path[0] : Vector3.Zero;
        m_isStop = m_path.Length == 0;
        m_dir = Vector3.Zero;
    }

    /// <summary>The ten points of the quadratic curve from <paramref name="start"/> over <paramref name="control"/> to <paramref name="end"/>, at t = 0.1 … 1.</summary>
    public static Vector3[] MakePath(Vector3 start, Vector3 control, Vector3 end)
    {
        var path = new Vector3[pathCount];
        FillPath(path, start, control, end);
        return path;
    }

    static void FillPath(Vector3[] path, Vector3 start, Vector3 control, Vector3 end)
    {
        for (var i = 0; i < pathCount; i++)
        {
            var t = (i + 1) / (float)pathCount;
            var u = 1f - t;
            path[i] = (u * u * start) + (2f * u * t * control) + (t * t * end);
        }
        path[pathCount - 1] = end;
    }

    public override void UpdateLogic(Transform transform)
    {
        if (m_isStop)
            return;
        var dt = Time.DeltaTime;
        var step = m_speed * dt;
        var offset = m_target - transform.Position;
        var length = offset.Length();
        if (length > 0f)
        {
            var look = MathUtil.LookRotation(offset, Vector3.UnitY);
            transform.Rotation = Quaternion.Slerp(transform.Rotation, look, Math.Clamp(dt * 10f, 0f, 1f));
        }
        if (step < length)
        {
            transform.Position += offset / length * step;
            return;
        }
        transform.Position = m_target;
        m_iPathIndex++;
        if (m_iPathIndex >= m_path.Length)
        {
            m_isStop = true;
            return;
        }
        var previous = m_target;
        m_target = m_path[m_iPathIndex];
        var leg = m_target - previous;
        m_dir = leg.LengthSquared() > 0f ? Vector3.Normalize(leg) : m_dir;
    }

    public override bool IsStop() => m_isStop;
}
