using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>No window, no audio, a fixed time step; input can be injected by tests.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    /// <param name="walkDraw">Run every draw pass against graphics that discard the calls (to measure the draw walk).</param>
    public HeadlessPlatform(float fixedStep = 1f / 60f, int width = 1280, int height = 720, bool walkDraw = false)
    {
        HeadlessWindow = new HeadlessWindow(fixedStep, width, height);
        HeadlessInput = new HeadlessInput();
        Graphics = new MeasuringGraphics(HeadlessWindow, walkDraw);
    }

    public HeadlessWindow HeadlessWindow { get; }

    public HeadlessInput HeadlessInput { get; }

    public IWindow Window => HeadlessWindow;

    public IInputBackend Input => HeadlessInput;

    public IGraphics Graphics { get; }

    public IAudio Audio { get; } = new SilentAudio();

    public List<string> OpenedUrls { get; } = [];

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
