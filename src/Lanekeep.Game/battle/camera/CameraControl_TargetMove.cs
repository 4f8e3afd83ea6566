/*
 * Each UpdateLogic runs the shake, then moves the rig part of the way to the target, with
 * m_MoveVelocity carried from step to step. SetTarget jumps to a live target and clears that
 * velocity, so earlier motion does not carry over. Without a live target the rig stays put.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A rig that follows a target with critically damped smoothing.</summary>
public class CameraControl_TargetMove : CameraControl
{
    public Transform? target;
    public float minHeight = 3f;
    public float wallMoveSpeed = 10f;
    public float dampTime = 0.2f;
    protected Vector3 m_MoveVelocity = Vector3.Zero;

    /// <summary>Follows <paramref name="t"/>, standing on it at once.</summary>
    public void SetTarget(Transform? t)
    {
        target = t;
        if (t is not null && t.IsAlive)
            Transform.Position = t.Position;
        m_MoveVelocity = Vector3.Zero;
    }

    public override void UpdateLogic()
    {
        ShakeUpdate();
        if (target is null || !target.IsAlive)
            return;
        Transform.Position = SmoothDamp(Transform.Position, target.Position, ref m_MoveVelocity, dampTime, Time.DeltaTime);
    }

    /// <summary>Critically damped approach toward <paramref name="goal"/> over about <paramref name="smoothTime"/> seconds.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
            return current;
        // The floor keeps omega finite when the smoothing time is zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e^-x: a smoothTime of 0.2 and a 0.02 s step give omega 10, x 0.2 and exp
        // about 0.819.
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - goal;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var result = goal + ((change + temp) * exp);
        // Never overshoot the goal.
        if (Vector3.Dot(goal - current, result - goal) > 0f)
        {
            // The result lies past the goal here, so the leftover velocity is dropped too.
            result = goal;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
