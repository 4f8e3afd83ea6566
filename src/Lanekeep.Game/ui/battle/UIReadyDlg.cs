using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The opening of a battle: the camera sweeps to the enemy fortress and back to the player's keep, then the start
/// banner shows and the battle begins. The sweep stands still while the game is paused.
/// </summary>
public class UIReadyDlg : UIComponent
{
    public GameObject? goStart;
    readonly EventGroup_Singly m_readyEventGroup = new();
    bool m_isEndEvent;
    GameObject? m_curDisplay;
    CameraControl_PespecDrag? m_camControl;

    public bool isEndEvent => m_isEndEvent;

    public override void Open()
    {
        base.Open();
        m_isEndEvent = false;
        m_curDisplay?.SetActive(false);
        m_curDisplay = null;
        goStart?.SetActive(false);
        m_readyEventGroup.ClearList();
        m_camControl = Manager.Instance?.GetCameraControl<CameraControl_PespecDrag>();
        m_camControl?.SetControl(false);
        var logic = Manager.Instance?.GetLogic<PlayLogic_vanta>();
        var cam = EngineObject.Exists(m_camControl) ? m_camControl!.Transform : null;
        var camPos = cam?.Position ?? Vector3.Zero;
        var enemyX = logic?.getEnemyTower is { } et && EngineObject.Exists(et) ? et.getPos.X : camPos.X;
        var playerX = logic?.getPlayerTower is { } pt && EngineObject.Exists(pt) ? pt.getPos.X : camPos.X;

        m_readyEventGroup.AddEvent(Wait(0.5f, null));
        // The sweep out starts after a short delay (a move event waits after its move, so the delay goes first).
        m_readyEventGroup.AddEvent(Wait(0.2f, null));
        var toEnemy = new MoveEvent();
        toEnemy.SetMove(cam, Clamp(new Vector3(enemyX, camPos.Y, camPos.Z)), 1f, 0f, null);
        m_readyEventGroup.AddEvent(toEnemy);
        var toPlayer = new MoveEvent();
        toPlayer.SetMove(cam, Clamp(new Vector3(playerX, camPos.Y, camPos.Z)), 1.6f, 0f, null);
        m_readyEventGroup.AddEvent(toPlayer);
        m_readyEventGroup.AddEvent(Wait(0.2f, () => DisplayObject(goStart)));
        m_readyEventGroup.AddEvent(Wait(0.5f, EndEvent));
        m_readyEventGroup.Play();
    }

    Vector3 Clamp(Vector3 p) => EngineObject.Exists(m_camControl) ? m_camControl!.LimitBounderyPos(p) : p;

    static TimeEvent Wait(float seconds, Action? then)
    {
        var e = new TimeEvent();
        e.SetMaxTime(seconds);
        e.SetEvent(then);
        return e;
    }

    void EndEvent()
    {
        if (EngineObject.Exists(m_camControl))
            m_camControl!.SetControl(true);
        m_isEndEvent = true;
        Close();
    }

    public override void UpdateLogic()
    {
        if (Manager.Instance is { isPause: true })
            return;
        m_readyEventGroup.UpdateLogic();
    }

    /// <summary>Shows one banner object, hiding the one shown before.</summary>
    public void DisplayObject(GameObject? obj)
    {
        if (m_curDisplay is not null && !ReferenceEquals(m_curDisplay, obj))
            m_curDisplay.SetActive(false);
        obj?.SetActive(true);
        m_curDisplay = obj;
    }

    public void DisplayText(Text? text, string value)
    {
        if (text is null)
            return;
        text.text = value;
        DisplayObject(text.GameObject);
    }
}
