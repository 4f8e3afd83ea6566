/*
 * Replaces a real window with plain values; size, close flag and frame time hold until a caller
 * sets them.
 */
using System.Numerics;

namespace Lanekeep.Engine;

public sealed class HeadlessWindow(float fixedStep, int width, int height) : IWindow
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public float Dpi => 96f;

    public bool ShouldClose { get; set; }

    public float FrameTime { get; set; } = fixedStep;

    public bool SaveScreenshot(string path) => false;
}
