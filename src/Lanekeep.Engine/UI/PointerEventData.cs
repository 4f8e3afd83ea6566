using System.Numerics;

namespace Lanekeep.Engine;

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
