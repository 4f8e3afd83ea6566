using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Marker of components that receive UI events.</summary>
public interface IEventSystemHandler
{
}

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData e);
}

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData e);
}

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Press and release over the same element (and no drag took the press over).</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData e);
}

/// <summary>Told on press that a drag may follow (a scroll view stops its coasting).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData e);
}

public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData e);
}

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData e);
}

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData e);
}

public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData e);
}

/// <summary>Enter or Space on the focused element.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit();
}

public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect();
}

public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect();
}

/// <summary>Called every frame on the focused element (text entry).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected();
}

/// <summary>The pointer's state as UI handlers see it; one instance is reused every frame.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels, origin top-left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame in window pixels.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (positive y = away from the user).</summary>
    public Vector2 scrollDelta { get; internal set; }

    public int button { get; internal set; }

    /// <summary>The element under the pointer (the raycast hit's object).</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The element that received the press.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The element that receives the drag.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>What the pointer hit when it went down.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }

    public bool dragging { get; internal set; }

    public bool eligibleForClick { get; internal set; }

    /// <summary>False starts a drag on the first movement instead of after the threshold.</summary>
    public bool useDragThreshold { get; set; } = true;
}
