using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>The pointer's state as UI handlers see it; one instance is reused every frame.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels, origin top-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (positive y = away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public int Button { get; internal set; }

    /// <summary>The element under the pointer (the raycast hit's object).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The element that received the press.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The element that receives the drag.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>What the pointer hit when it went down.</summary>
    public GameObject? PointerPressRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    /// <summary>False starts a drag on the first movement instead of after the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;
}
