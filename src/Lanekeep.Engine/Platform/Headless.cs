/*
 * Runs the engine with no real window, sound or drawing. The platform builds one window, one input
 * backend and one graphics object, and returns the same instances through its concrete and
 * interface properties, so a value a test sets on the concrete object is what the engine reads
 * through the interface. The graphics take their screen size from that window. Typed text needs an
 * order of calls: Type queues it, Poll publishes it, and the following Poll replaces it.
 */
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
        // The graphics keep a reference to the window, so it has to exist by now; resizing it
        // later changes the reported screen size.
        Graphics = new MeasuringGraphics(HeadlessWindow, walkDraw);
    }

    public HeadlessWindow HeadlessWindow { get; }

    public HeadlessInput HeadlessInput { get; }

    public IWindow Window => HeadlessWindow;

    public IInputBackend Input => HeadlessInput;

    public IGraphics Graphics { get; }

    public IAudio Audio { get; } = new SilentAudio();

    /// <summary>
    /// Holds addresses in call order, duplicates included, so a test can check what was opened
    /// without a browser starting.
    /// </summary>
    public List<string> OpenedUrls { get; } = [];

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}

public sealed class HeadlessWindow(float fixedStep, int width, int height) : IWindow
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public float Dpi => 96f;

    public bool ShouldClose { get; set; }

    /// <summary>
    /// Stays at the constructor's step until set, however long a frame really takes, which keeps
    /// runs repeatable.
    /// </summary>
    public float FrameTime { get; set; } = fixedStep;

    public bool SaveScreenshot(string path) => false;
}

/// <summary>Input whose state tests set directly; it holds until changed.</summary>
public sealed class HeadlessInput : IInputBackend
{
    readonly bool[] m_buttons = new bool[3];
    readonly HashSet<KeyCode> m_keys = [];
    string m_pendingText = "";

    public Vector2 MousePosition { get; set; }

    public Vector2 MouseWheel { get; set; }

    public string TypedText { get; private set; } = "";

    /// <summary>
    /// Takes buttons 0 to 2; another index throws here, while IsMouseDown answers false for it.
    /// </summary>
    public void SetMouseButton(int button, bool down) => m_buttons[button] = down;

    public void SetKey(KeyCode key, bool down)
    {
        if (down)
            m_keys.Add(key);
        else
            m_keys.Remove(key);
    }

    /// <summary>Text delivered with the next poll.</summary>
    public void Type(string text) => m_pendingText += text;

    public bool IsMouseDown(int button) => button is >= 0 and < 3 && m_buttons[button];

    public bool IsKeyDown(KeyCode key) => m_keys.Contains(key);

    public void Poll()
    {
        // Publish before clearing: Type("a"), Type("b") and Poll give "ab", and a second Poll
        // gives an empty string.
        TypedText = m_pendingText;
        m_pendingText = "";
    }
}

/// <summary>Graphics that draw nothing but measure text from the font files.</summary>
public sealed class MeasuringGraphics(IWindow window, bool walkDraw = false) : IGraphics
{
    /// <summary>
    /// True lets the draw passes run although the calls are discarded, so their cost can be
    /// measured.
    /// </summary>
    public bool IsDrawing => walkDraw;

    public int ScreenWidth => window.Width;

    public int ScreenHeight => window.Height;

    public void BeginFrame()
    {
    }

    public void EndFrame()
    {
    }

    public void Clear(Color color)
    {
    }

    public void DrawRect(Rect rect, Color color)
    {
    }

    public void DrawGradientRect(Rect rect, Color topLeft, Color bottomLeft, Color bottomRight, Color topRight)
    {
    }

    public void DrawRoundedRect(Rect rect, float radius, Color color)
    {
    }

    public void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color)
    {
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint)
    {
    }

    public void DrawText(Font font, string text, Vector2 position, float size, float spacing, Color color)
    {
    }

    /// <summary>
    /// Uses the font's own advance widths, so layout gets real sizes without a GPU.
    /// </summary>
    public Vector2 MeasureText(Font font, string text, float size, float spacing) => font.Metrics.Measure(text, size, spacing);

    public void PushClip(Rect rect)
    {
    }

    public void PopClip()
    {
    }
}

public sealed class SilentAudio : IAudio
{
    public bool IsAvailable => false;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>
    /// The handle is 0 for every clip, and IsPlaying answers false for it, so code waiting for a
    /// clip to end need not wait.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch = 1f) => 0;

    public bool IsPlaying(int handle) => false;

    public void Stop(int handle)
    {
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
    }

    public void SetMusicVolume(float volume)
    {
    }

    public void StopMusic()
    {
    }

    public void Update()
    {
    }
}
