using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The current scene's camera rig: registered with the root and updated in the late step while movable. Every rig
/// shares a decaying shake applied to its <see cref="shake"/> child.
/// </summary>
public class CameraControl : MonoBase
{
    /// <summary>How fast a shake dies away (fraction of the power per second).</summary>
    public const float shakeDecay = 5f;

    /// <summary>Angular speed of the shake's swing, radians per second of game time.</summary>
    public const float shakeFrequency = 90f;

    public Transform? content;
    public Transform? shake;
    protected Vector3 m_shakePower = Vector3.Zero;
    protected bool m_isMovable;

    public virtual bool IsMovalbe => m_isMovable;

    public Vector3 getShakePower => m_shakePower;

    protected override void Awake()
    {
        Manager.Instance?.SetCameraControl(this);
    }

    /// <summary>Lets the rig move (true) or holds it still (false).</summary>
    public virtual void HoldCamMove(bool isMove) => m_isMovable = isMove;

    /// <summary>Starts a shake of the given strength per axis.</summary>
    public void Shake(Vector3 power) => m_shakePower = -power;

    public override void UpdateLogic() => ShakeUpdate();

    /// <summary>Eases the shake toward rest and swings the shake child by what is left.</summary>
    public virtual void ShakeUpdate() => ShakeUpdate(Time.DeltaTime, Time.time);

    protected void ShakeUpdate(float frameTime, float gameTime)
    {
        if (shake is null || !shake.IsAlive || m_shakePower == Vector3.Zero)
            return;
        m_shakePower = Vector3.Lerp(m_shakePower, Vector3.Zero, Math.Clamp(frameTime * shakeDecay, 0f, 1f));
        var swing = MathF.Cos(shakeFrequency * gameTime);
        shake.LocalPosition = m_shakePower * swing;
    }
}
