using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale = min(width / reference width, height / reference height): the reference area always fits,
    /// the canvas grows along the longer side (no letterbox, layouts anchored to edges follow the window).</summary>
    ScaleWithScreenSize,

    /// <summary>One canvas unit per window pixel.</summary>
    ConstantPixelSize,
}
