using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// A flat drag rig: the first touch pans <see cref="CameraControl.content"/> on the enabled axes, a released pan
/// glides on and slows down, and the view stays within two limit points. The view's half height is
/// <see cref="orthographicSize"/> world units; screen points map onto the plane linearly.
/// </summary>
public class CameraControl_Drag : CameraControl
{
    public float m_LimitCamSpeed = 40f;
    public float m_DefualtScrollSpeed = 30f;
    public float m_DecreaseCamSpeed = 0.1f;
    public bool m_bHoriznotalScroll = true;
    public bool m_bVerticalScroll;
    public Camera? m_ControledCamera;
    public Transform? m_limitPos_Min;
    public Transform? m_limitPos_Max;
    public float orthographicSize = 5f;
    protected float m_WidthLimit;
    protected float m_HeightLimit;
    protected bool m_bDragDetected;
    protected Vector3 lastDragPoint;
    protected float m_dragStartTime;
    protected float m_curCamSpeed;
    protected Vector3 m_vCamMove;
    protected int touchPointId = -1;

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    public virtual void Init()
    {
        var w = m_ControledCamera?.PixelWidth ?? 1280;
        var h = m_ControledCamera?.PixelHeight ?? 720;
        m_WidthLimit = orthographicSize * 2f * w / h * 0.5f;
        m_HeightLimit = orthographicSize;
        m_bDragDetected = false;
    }

    public override void UpdateLogic()
    {
        ShakeUpdate();
        Touch();
        Inertia(Time.DeltaTime);
    }

    void Touch()
    {
        if (Input.GetMouseButtonDown(0))
        {
            if (Input.PointerOverUI)
            {
                m_curCamSpeed = 0f;
                return;
            }
            m_dragStartTime = Time.time;
            m_curCamSpeed = 0f;
            lastDragPoint = ToWorld(Input.MousePosition);
            m_bDragDetected = true;
            touchPointId = 0;
        }
        else if (Input.GetMouseButton(0) && m_bDragDetected && touchPointId == 0)
        {
            Pan(ToWorld(Input.MousePosition));
        }
        else if (Input.GetMouseButtonUp(0) && touchPointId == 0)
        {
            m_bDragDetected = false;
            touchPointId = -1;
        }
    }

    void Pan(Vector3 point)
    {
        if (content is null)
            return;
        var delta = point - lastDragPoint;
        delta = new Vector3(m_bHoriznotalScroll ? delta.X : 0f, m_bVerticalScroll ? delta.Y : 0f, 0f);
        content.Position = Clamp(content.Position - delta);
        m_vCamMove = -delta;
        m_curCamSpeed = m_DefualtScrollSpeed;
    }

    void Inertia(float frameTime)
    {
        if (content is null || m_bDragDetected || m_curCamSpeed <= 0f || m_vCamMove == Vector3.Zero)
            return;
        content.Position = Clamp(content.Position + (m_vCamMove * m_curCamSpeed * frameTime));
        m_curCamSpeed = MathF.Max(0f, m_curCamSpeed - (m_DecreaseCamSpeed * frameTime));
    }

    /// <summary>The world point under a screen point: the view moves with the content, so a grabbed point stays under the finger.</summary>
    Vector3 ToWorld(Vector2 screen)
    {
        var w = m_ControledCamera?.PixelWidth ?? 1280;
        var h = m_ControledCamera?.PixelHeight ?? 720;
        var centre = content?.Position ?? Vector3.Zero;
        return centre + new Vector3(((screen.X / w) - 0.5f) * 2f * m_WidthLimit, (0.5f - (screen.Y / h)) * 2f * m_HeightLimit, 0f);
    }

    /// <summary>Keeps the view within the limit points; an axis narrower than the view sits at its middle.</summary>
    public Vector3 Clamp(Vector3 pos)
    {
        if (m_limitPos_Min is null || m_limitPos_Max is null)
            return pos;
        var min = m_limitPos_Min.Position;
        var max = m_limitPos_Max.Position;
        return pos with { X = ClampAxis(pos.X, min.X + m_WidthLimit, max.X - m_WidthLimit), Y = ClampAxis(pos.Y, min.Y + m_HeightLimit, max.Y - m_HeightLimit) };
    }

    static float ClampAxis(float v, float lo, float hi) => lo > hi ? (lo + hi) / 2f : Math.Clamp(v, lo, hi);
}
