using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The battle camera: a horizontal drag (or the arrow and A/D keys) looks along the lane between the towers; a quick
/// swipe keeps gliding after release and slows down; the view is clamped to the lane's ends plus a buffer.
/// </summary>
public class CameraControl_PespecDrag : CameraControl
{
    /// <summary>Key pan speed in world units per second.</summary>
    public const float keyPanSpeed = 14f;

    public float swipeLimitTime = 0.5f;
    public float dragSpeed = 30f;
    public float swipeSpeed = 30f;
    public float decreaseSpeed = 0.1f;
    public float detectDepth = 1f;
    public Camera? controlCamera;
    public Vector3 limitPos_Min;
    public Vector3 limitPos_Max;
    public float limitBuffer = 12f;

    protected float m_WidthLimit;
    protected Vector3 m_frustumVector;
    protected bool m_dragDetect;
    protected Vector2 m_curTouch;
    protected Vector3 m_lastDrag;
    protected float m_touchStartTime;
    protected float m_curCamSpeed;
    protected Vector3 m_deltaOffset;
    protected bool m_controlable = true;

    public bool isControlable => m_controlable;

    public bool isDragging => m_dragDetect;

    public float getCurCamSpeed => m_curCamSpeed;

    public float getWidthLimit => m_WidthLimit;

    public Vector3 getFrustumVector => m_frustumVector;

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    /// <summary>Measures the view at the detect depth (half its width, and where its centre lies) and clamps.</summary>
    public virtual void Init()
    {
        if (controlCamera is not null && controlCamera.IsAlive)
        {
            var w = controlCamera.PixelWidth;
            var h = controlCamera.PixelHeight;
            var c0 = controlCamera.ScreenToWorldPoint(new Vector3(0f, h, detectDepth));
            var c2 = controlCamera.ScreenToWorldPoint(new Vector3(w, 0f, detectDepth));
            m_WidthLimit = MathF.Abs(c0.X - c2.X) / 2f;
            m_frustumVector = ((c0 + c2) / 2f) - Transform.Position;
        }
        m_dragDetect = false;
        ClampPos();
    }

    /// <summary>Accept (true) or ignore (false) the player's input; the opening sweep turns it off.</summary>
    public void SetControl(bool on) => m_controlable = on;

    /// <summary>Holding the camera also ends any drag and glide.</summary>
    public override void HoldCamMove(bool isMove)
    {
        base.HoldCamMove(isMove);
        if (isMove)
            return;
        m_dragDetect = false;
        m_curCamSpeed = 0f;
        m_deltaOffset = Vector3.Zero;
    }

    /// <summary>The lane's ends from the towers, and the rig centred between them at the detect depth.</summary>
    public void SetCameraDefaultPos()
    {
        var spawn = Manager.Instance?.GetLogic<PlayLogic_vanta>()?.spawn;
        if (spawn is null || !spawn.IsAlive)
            return;
        SetCameraDefaultPos(spawn.getPlayerTowerPos, spawn.getEnemyTowerPos);
    }

    public void SetCameraDefaultPos(Vector3 playerTower, Vector3 enemyTower)
    {
        limitPos_Min = playerTower;
        limitPos_Max = enemyTower;
        var forward = controlCamera is not null && controlCamera.IsAlive ? controlCamera.Transform.Forward : Transform.Forward;
        Transform.Position = ((playerTower + enemyTower) / 2f) - (forward * detectDepth);
        m_dragDetect = false;
        m_curCamSpeed = 0f;
        ClampPos();
    }

    public override void UpdateLogic()
    {
        ShakeUpdate();
        if (m_controlable)
        {
            ReadInput(Time.SmoothDeltaTime);
            Move(Time.SmoothDeltaTime);
            KeyPan(Time.UnscaledDeltaTime);
        }
        ClampPos();
    }

    /// <summary>Press, hold and release of the primary pointer.</summary>
    protected virtual void ReadInput(float smoothDelta)
    {
        m_curTouch = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            m_curCamSpeed = 0f;
            m_deltaOffset = Vector3.Zero;
            m_dragDetect = false;
            if (Input.PointerOverUI)
                return;
            m_lastDrag = TouchToWorld(m_curTouch);
            m_touchStartTime = Time.time;
            m_dragDetect = true;
        }
        else if (Input.GetMouseButton(0))
        {
            if (!m_dragDetect)
                return;
            var point = TouchToWorld(m_curTouch);
            if (point == m_lastDrag)
                return;
            m_deltaOffset = new Vector3((m_lastDrag - point).X, 0f, 0f) * smoothDelta;
            m_curCamSpeed = Time.time - m_touchStartTime < swipeLimitTime ? swipeSpeed : dragSpeed;
        }
        else if (Input.GetMouseButtonUp(0) && m_dragDetect)
        {
            m_dragDetect = false;
            m_curCamSpeed = swipeSpeed;
        }
    }

    /// <summary>Applies the drag or glide, and slows the glide once released.</summary>
    protected void Move(float smoothDelta)
    {
        if (m_curCamSpeed > 0f)
            Transform.Position += m_deltaOffset * m_curCamSpeed;
        if (!m_dragDetect)
            m_curCamSpeed = MathF.Max(0f, m_curCamSpeed - (decreaseSpeed * smoothDelta));
    }

    /// <summary>Left/right arrows or A/D pan the view directly.</summary>
    protected void KeyPan(float frameTime)
    {
        var dir = 0f;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A))
            dir -= 1f;
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D))
            dir += 1f;
        if (dir != 0f)
            Transform.Position += new Vector3(dir * keyPanSpeed * frameTime, 0f, 0f);
    }

    /// <summary>The screen point as a world point at the detect depth (the rig's own point without a camera).</summary>
    protected Vector3 TouchToWorld(Vector2 screen)
    {
        if (controlCamera is null || !controlCamera.IsAlive)
            return Transform.Position;
        return controlCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, detectDepth));
    }

    /// <summary>The rig's x range: the lane's ends widened by the buffer and narrowed by half the view.</summary>
    public (float min, float max) GetLimitX()
    {
        var lo = limitPos_Min.X - limitBuffer + m_WidthLimit;
        var hi = limitPos_Max.X + limitBuffer - m_WidthLimit;
        // A view wider than the lane and its buffers sits at the middle rather than jumping between the ends.
        if (lo > hi)
            lo = hi = (lo + hi) / 2f;
        return (lo, hi);
    }

    /// <summary>A point with its x kept within the rig's range (y and z untouched).</summary>
    public Vector3 LimitBounderyPos(Vector3 pos)
    {
        var (lo, hi) = GetLimitX();
        return pos with { X = Math.Clamp(pos.X, lo, hi) };
    }

    protected void ClampPos() => Transform.Position = LimitBounderyPos(Transform.Position);
}
