using System.Numerics;

namespace Lanekeep.Engine;

public interface IWindow
{
    /// <summary>Drawable size in pixels.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Screen dots per inch (96 when unknown).</summary>
    float Dpi { get; }

    bool ShouldClose { get; }

    /// <summary>Real seconds the last frame took (a fixed step when headless).</summary>
    float FrameTime { get; }

    /// <summary>Writes the last drawn frame as a PNG; false when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);
}
