using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Routes the pointer and keyboard to UI elements, once per frame in the engine's pointer step.
/// <list type="bullet">
/// <item>The pointer hits the top-most raycast target in drawing order across all canvases (a dim layer with a
/// raycast-target image blocks everything below it; canvas groups that do not block let the pointer through).</item>
/// <item>Down presses the nearest handler above the hit; release over the same handler clicks it. A move beyond
/// <see cref="PixelDragThreshold"/> starts a drag on the nearest drag handler; when that is not the pressed element
/// the press is cancelled (a list scrolls instead of its button clicking).</item>
/// <item>Hover sends enter/exit along the hit's ancestor chain; the wheel scrolls the nearest scroll handler.</item>
/// <item>Tab / Shift+Tab move focus between reachable selectables; Enter or Space submit the focused one. The back key
/// (Escape) is left to the game, which closes its top dialog with it.</item>
/// </list>
/// A canvas creates one (kept across scene loads) when none exists.
/// </summary>
public sealed class EventSystem : MonoBehaviour, IFrameStep
{
    static readonly Action<IPointerEnterHandler, PointerEventData> s_enter = static (h, e) => h.OnPointerEnter(e);
    static readonly Action<IPointerExitHandler, PointerEventData> s_exit = static (h, e) => h.OnPointerExit(e);
    static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IInitializePotentialDragHandler, PointerEventData> s_initDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> s_drag = static (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = static (h, e) => h.OnEndDrag(e);
    static readonly Action<IScrollHandler, PointerEventData> s_scroll = static (h, e) => h.OnScroll(e);
    static readonly Action<ISubmitHandler, PointerEventData> s_submit = static (h, _) => h.OnSubmit();
    static readonly Action<ISelectHandler, PointerEventData> s_select = static (h, _) => h.OnSelect();
    static readonly Action<IDeselectHandler, PointerEventData> s_deselect = static (h, _) => h.OnDeselect();
    static readonly Action<IUpdateSelectedHandler, PointerEventData> s_updateSelected = static (h, _) => h.OnUpdateSelected();

    readonly PointerEventData m_pointer = new();
    readonly List<GameObject> m_hovered = [];
    readonly List<GameObject> m_newHovered = [];
    readonly List<Selectable> m_focusList = [];
    GameObject? m_selected;
    bool m_selecting;
    bool m_havePointer;

    /// <summary>The active event system, or null.</summary>
    public static EventSystem? Current { get; private set; }

    /// <summary>Whether canvases create an event system when none exists.</summary>
    public static bool AutoCreate { get; set; } = true;

    static EventSystem() => StaticState.Register(() => AutoCreate = true);

    /// <summary>Pixels the pointer must move while pressed before a drag starts.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    public GameObject? CurrentSelectedGameObject => m_selected is { IsAlive: true } ? m_selected : null;

    /// <summary>True when the current focus was reached with the keyboard (focused elements then show a ring).</summary>
    public bool IsFocusFromKeyboard { get; private set; }

    /// <summary>The pointer state of the current frame.</summary>
    public PointerEventData Pointer => m_pointer;

    internal static void EnsureExists()
    {
        if (Current is { IsAlive: true } || !AutoCreate)
            return;
        var go = new GameObject("EventSystem");
        go.AddComponent<EventSystem>();
        DontDestroyOnLoad(go);
    }

    protected override void OnEnable()
    {
        if (Current is { IsAlive: true, IsActiveAndEnabled: true } && !ReferenceEquals(Current, this))
            return;
        Current = this;
        EngineLoop.AddPointerStep(this);
    }

    protected override void OnDisable()
    {
        EngineLoop.RemovePointerStep(this);
        if (!ReferenceEquals(Current, this))
            return;
        Current = null;
        Input.PointerOverUI = false;
    }

    /// <summary>The top-most raycast target under a window position, across every canvas.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        Graphic? hit = null;
        var roots = Canvas.s_roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas)
                continue;
            var h = UITree.Raycast(c.RectTransform, screenPosition);
            if (h is not null)
                hit = h;
        }
        return hit;
    }

    /// <summary>Whether the pointer is over a UI element that catches it.</summary>
    public bool IsPointerOverGameObject() => Input.PointerOverUI;

    /// <summary>Moves the focus; <paramref name="showFocusRing"/> marks it as keyboard focus, so the ring shows at once
    /// (a dialog handing the focus to its default button does this).</summary>
    public void SetSelectedGameObject(GameObject? go, bool showFocusRing)
    {
        SetSelectedGameObject(go);
        if (ReferenceEquals(m_selected, go) && go is not null)
            IsFocusFromKeyboard = showFocusRing;
    }

    public void SetSelectedGameObject(GameObject? go)
    {
        if (m_selecting || ReferenceEquals(go, m_selected))
            return;
        m_selecting = true;
        try
        {
            var old = m_selected;
            m_selected = go;
            IsFocusFromKeyboard = false;
            if (old is { IsAlive: true })
                Execute(old, m_pointer, s_deselect);
            if (go is { IsAlive: true })
                Execute(go, m_pointer, s_select);
        }
        finally
        {
            m_selecting = false;
        }
    }

    void IFrameStep.Run()
    {
        if (!ReferenceEquals(Current, this) || !IsActiveAndEnabled)
            return;
        var roots = Canvas.s_roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsActiveAndEnabled && roots[i].IsRootCanvas)
                roots[i].Prepare();
        }
        if (m_selected is not null && (!m_selected.IsAlive || !m_selected.ActiveInHierarchy))
            SetSelectedGameObject(null);
        ProcessPointer();
        ProcessKeyboard();
        if (m_selected is { IsAlive: true } sel)
            Execute(sel, m_pointer, s_updateSelected);
    }

    void ProcessPointer()
    {
        var e = m_pointer;
        var pos = Input.MousePosition;
        var hitGo = Raycast(pos)?.GameObject;
        Input.PointerOverUI = hitGo is not null;
        e.Delta = m_havePointer ? pos - e.Position : Vector2.Zero;
        e.Position = pos;
        e.ScrollDelta = Input.MouseScrollDelta;
        e.Button = 0;
        m_havePointer = true;
        UpdateHover(hitGo);
        if (Input.GetMouseButtonDown(0))
            Press(hitGo);
        else if (Input.GetMouseButton(0))
            Drag();
        if (Input.GetMouseButtonUp(0))
            Release(hitGo);
        if (e.ScrollDelta != Vector2.Zero && hitGo is not null && GetEventHandler<IScrollHandler>(hitGo) is { } scroller)
            Execute(scroller, e, s_scroll);
    }

    void UpdateHover(GameObject? hitGo)
    {
        var e = m_pointer;
        e.PointerEnter = hitGo;
        m_newHovered.Clear();
        for (var t = hitGo?.Transform; t is not null; t = t.Parent)
            m_newHovered.Add(t.GameObject);
        for (var i = 0; i < m_hovered.Count; i++)
        {
            var go = m_hovered[i];
            if (go.IsAlive && !m_newHovered.Contains(go))
                Execute(go, e, s_exit);
        }
        for (var i = m_newHovered.Count - 1; i >= 0; i--)
        {
            var go = m_newHovered[i];
            if (!m_hovered.Contains(go))
                Execute(go, e, s_enter);
        }
        m_hovered.Clear();
        m_hovered.AddRange(m_newHovered);
    }

    void Press(GameObject? hitGo)
    {
        var e = m_pointer;
        e.PressPosition = e.Position;
        e.PointerPressRaycast = hitGo;
        e.EligibleForClick = true;
        e.Dragging = false;
        e.UseDragThreshold = true;
        // Pressing anything but the focused element takes the focus away.
        var selectable = hitGo is null ? null : GetEventHandler<ISelectHandler>(hitGo);
        if (!ReferenceEquals(selectable, m_selected))
            SetSelectedGameObject(null);
        GameObject? pressed = null;
        if (hitGo is not null)
        {
            pressed = GetEventHandler<IPointerDownHandler>(hitGo);
            if (pressed is not null)
                Execute(pressed, e, s_down);
            else
                pressed = GetEventHandler<IPointerClickHandler>(hitGo);
        }
        e.PointerPress = pressed;
        e.PointerDrag = hitGo is null ? null : GetEventHandler<IDragHandler>(hitGo);
        if (e.PointerDrag is { } drag)
            Execute(drag, e, s_initDrag);
    }

    void Drag()
    {
        var e = m_pointer;
        var target = e.PointerDrag;
        if (target is null || !target.IsAlive)
            return;
        if (!e.Dragging)
        {
            var moved = e.Position - e.PressPosition;
            var threshold = (float)PixelDragThreshold;
            if (e.UseDragThreshold && moved.LengthSquared() < threshold * threshold)
                return;
            e.Dragging = true;
            Execute(target, e, s_beginDrag);
            if (e.PointerPress is { } press && !ReferenceEquals(press, target))
            {
                if (press.IsAlive)
                    Execute(press, e, s_up);
                e.EligibleForClick = false;
                e.PointerPress = null;
            }
        }
        if (e.Dragging && e.Delta != Vector2.Zero && target.IsAlive)
            Execute(target, e, s_drag);
    }

    void Release(GameObject? hitGo)
    {
        var e = m_pointer;
        var press = e.PointerPress;
        if (press is { IsAlive: true })
        {
            Execute(press, e, s_up);
            var clickHandler = hitGo is null ? null : GetEventHandler<IPointerClickHandler>(hitGo);
            if (e.EligibleForClick && ReferenceEquals(press, clickHandler))
                Execute(press, e, s_click);
        }
        if (e.Dragging && e.PointerDrag is { IsAlive: true } drag)
            Execute(drag, e, s_endDrag);
        e.PointerPress = null;
        e.PointerDrag = null;
        e.Dragging = false;
        e.EligibleForClick = false;
    }

    void ProcessKeyboard()
    {
        if (Input.GetKeyDown(KeyCode.Tab))
            MoveFocus(Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1);
        var submit = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space);
        if (submit && m_selected is { IsAlive: true } sel)
            Execute(sel, m_pointer, s_submit);
    }

    /// <summary>Moves the focus to the next (or previous) selectable that the pointer could reach.</summary>
    public void MoveFocus(int step)
    {
        var list = m_focusList;
        list.Clear();
        var roots = Canvas.s_roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsActiveAndEnabled && roots[i].IsRootCanvas)
                UITree.CollectSelectables(roots[i].RectTransform, list);
        }
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!list[i].IsInteractable() || !list[i].Navigable || !IsReachable(list[i]))
                list.RemoveAt(i);
        }
        if (list.Count == 0)
            return;
        var at = -1;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].GameObject, m_selected))
                at = i;
        }
        var next = at < 0 ? (step > 0 ? 0 : list.Count - 1) : ((at + step) % list.Count + list.Count) % list.Count;
        SetSelectedGameObject(list[next].GameObject);
        IsFocusFromKeyboard = true;
    }

    /// <summary>A selectable is reachable when a click on its centre would land on it (not hidden under a dialog).</summary>
    bool IsReachable(Selectable s)
    {
        var hit = Raycast(s.RectTransform.GetScreenRect().Center);
        return hit is not null && ReferenceEquals(GetEventHandler<ISelectHandler>(hit.GameObject), s.GameObject);
    }

    /// <summary>The nearest object (the given one or an ancestor) with an enabled handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
                return t.GameObject;
        }
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && IsLive(comps[i]))
                return true;
        }
        return false;
    }

    static bool IsLive(Component c) => c.IsAlive && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Calls the handlers of type T on one object; true when any ran.</summary>
    static bool Execute<T>(GameObject go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var ran = false;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !IsLive(comps[i]))
                continue;
            ran = true;
            try
            {
                call(h, e);
            }
            catch (Exception ex)
            {
                CaughtExceptions.Report(ex);
            }
        }
        return ran;
    }
}
