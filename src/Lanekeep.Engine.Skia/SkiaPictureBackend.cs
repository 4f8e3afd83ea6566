namespace Lanekeep.Engine.Skia;

/// <summary>Paints pictures with SkiaSharp on the CPU (no GPU or window needed; safe on worker threads).</summary>
public sealed class SkiaPictureBackend : IPictureBackend
{
    public IPictureCanvas Create(int width, int height) => new SkiaPictureCanvas(width, height);

    /// <summary>Registers this painter unless one is registered already.</summary>
    public static void Install() => Pictures.Backend ??= new SkiaPictureBackend();
}
