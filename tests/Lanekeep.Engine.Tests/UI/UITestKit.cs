/*
 * Runs the engine's UI without a real window and keeps its draw calls for inspection. UIHarness
 * builds a RecordingPlatform, resets the engine onto it, and then offers input helpers that change
 * the headless mouse or keyboard and run EngineLoop.Frame so the UI reacts. Drawing done in those
 * frames reaches RecordingGraphics, which turns it into Call records. Create the harness before
 * any UI object, since its constructor destroys the existing scene and resets static state.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.UI;

/// <summary>Graphics that record what the UI draws, so tests can check positions, colours and order.</summary>
internal sealed class RecordingGraphics(IWindow window) : IGraphics
{
    /// <summary>
    /// Rect and Size change meaning with Kind. A line stores its two end points in Rect, a ring its
    /// centre and two angles, and text its position with zero size. Size is the corner radius for
    /// "round", the thickness for "rim", the outer radius for "ring" and the font size for "text".
    /// </summary>
    public readonly record struct Call(string Kind, Rect Rect, Color Color, string Text = "", float Size = 0f);

    public readonly List<Call> Calls = [];
    /// <summary>
    /// Counts pushes minus pops, even while Recording is off, so zero means that clips are
    /// balanced.
    /// </summary>
    public int ClipDepth;
    public bool Recording = true;

    public bool IsDrawing => true;

    public int ScreenWidth => window.Width;

    public int ScreenHeight => window.Height;

    void Add(Call c)
    {
        if (Recording)
            Calls.Add(c);
    }

    /// <summary>
    /// Emptying the list here means Calls holds what was drawn since the latest BeginFrame, not a
    /// whole test's history. It happens even when Recording is off.
    /// </summary>
    public void BeginFrame() => Calls.Clear();

    public void EndFrame()
    {
    }

    public void Clear(Color color)
    {
    }

    public void DrawRect(Rect rect, Color color) => Add(new Call("rect", rect, color));

    /// <summary>
    /// One colour fits in a Call, so the top-left corner stands for the whole gradient.
    /// </summary>
    public void DrawGradientRect(Rect rect, Color topLeft, Color bottomLeft, Color bottomRight, Color topRight) => Add(new Call("gradient", rect, topLeft));

    public void DrawRoundedRect(Rect rect, float radius, Color color) => Add(new Call("round", rect, color, Size: radius));

    public void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color) => Add(new Call("rim", rect, color, Size: thickness));

    /// <summary>
    /// Stored as the bounding square: centre (50, 50) with radius 10 becomes x 40, y 40, 20 by 20.
    /// </summary>
    public void DrawCircle(Vector2 center, float radius, Color color) => Add(new Call("circle", new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), color));

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        Add(new Call("ring", new Rect(center.X, center.Y, startAngle, endAngle), color, Size: outerRadius));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Add(new Call("line", new Rect(from.X, from.Y, to.X, to.Y), color));

    /// <summary>
    /// The corners are dropped, so a test can check a triangle's colour and order but not its
    /// position.
    /// </summary>
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Add(new Call("tri", default, color));

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint) => Add(new Call("tex", dest, tint));

    public void DrawText(Font font, string text, Vector2 position, float size, float spacing, Color color) =>
        Add(new Call("text", new Rect(position.X, position.Y, 0, 0), color, text, size));

    /// <summary>
    /// Measured from the font's own metrics and not recorded, so layout gets real text sizes
    /// without a graphics device.
    /// </summary>
    public Vector2 MeasureText(Font font, string text, float size, float spacing) => font.Metrics.Measure(text, size, spacing);

    public void PushClip(Rect rect)
    {
        ClipDepth++;
        Add(new Call("clip", rect, Color.Clear));
    }

    public void PopClip()
    {
        ClipDepth--;
        Add(new Call("unclip", default, Color.Clear));
    }
}

/// <summary>A headless platform whose graphics record draw calls.</summary>
internal sealed class RecordingPlatform : IPlatform
{
    readonly HeadlessPlatform m_inner;

    public RecordingPlatform(int width = 1280, int height = 720)
    {
        // The inner platform must exist first, because the recorder reads its screen size from
        // that platform's window.
        m_inner = new HeadlessPlatform(1f / 60f, width, height);
        Recorder = new RecordingGraphics(m_inner.HeadlessWindow);
    }

    public RecordingGraphics Recorder { get; }

    public HeadlessWindow HeadlessWindow => m_inner.HeadlessWindow;

    public HeadlessInput HeadlessInput => m_inner.HeadlessInput;

    public IWindow Window => m_inner.Window;

    public IInputBackend Input => m_inner.Input;

    /// <summary>
    /// The one service that is replaced; window, input and audio come from the inner platform.
    /// </summary>
    public IGraphics Graphics => Recorder;

    public IAudio Audio => m_inner.Audio;

    public void OpenUrl(string url)
    {
    }
}

/// <summary>
/// Engine set-up and pointer/keyboard driving for UI tests. It starts from the engine's one reset
/// (<see cref="StaticState.ResetAll"/>: every scene object destroyed, every owner of static state reset), and every
/// test fails when the engine caught and logged an exception it did not declare with
/// <see cref="CaughtExceptionGuard.Expect{T}"/>.
/// </summary>
internal sealed class UIHarness
{
    static Font? s_font;

    public UIHarness(int width = 1280, int height = 720)
    {
        Platform = new RecordingPlatform(width, height);
        StaticState.ResetAll(Platform);
        // Fonts are assigned after the reset, which would otherwise clear whatever static state
        // was set before it.
        Text.DefaultFont = Font;
        Text.DefaultBoldFont = null;
    }

    /// <summary>
    /// Loaded on first use and then shared by later harnesses, so the file is read from the test
    /// output's Fonts folder once and not per test.
    /// </summary>
    public static Font Font => s_font ??= new Font("Quicksand-Regular", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts", "Quicksand-Regular.ttf")));

    public RecordingPlatform Platform { get; }

    public HeadlessInput Input => Platform.HeadlessInput;

    public RecordingGraphics Graphics => Platform.Recorder;

    public Canvas NewCanvas(string name = "Canvas", int order = 0) => UIFactory.CreateCanvas(name, order);

    public void Frame(int count = 1)
    {
        // Every frame advances by a fixed 1/60 s, so timing does not depend on the machine.
        for (var i = 0; i < count; i++)
            EngineLoop.Frame(1f / 60f);
    }

    public void MoveTo(Vector2 p)
    {
        Input.MousePosition = p;
        Frame();
    }

    public void Down()
    {
        Input.SetMouseButton(0, true);
        Frame();
    }

    public void Up()
    {
        Input.SetMouseButton(0, false);
        Frame();
    }

    public void Click(Vector2 p)
    {
        // Takes three frames: the pointer arrives, presses and releases, so the UI sees each
        // change separately.
        MoveTo(p);
        Down();
        Up();
    }

    /// <summary>
    /// The component must sit on a RectTransform, or the cast throws. Anything covering its centre
    /// would receive the click instead.
    /// </summary>
    public void Click(Component c) => Click(((RectTransform)c.Transform).GetScreenRect().Center);

    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        MoveTo(from);
        Down();
        // Starts at 1 because the press already happened at the start point. Four steps from x 0
        // to 100 visit 25, 50, 75 and 100; the float cast prevents integer division.
        for (var i = 1; i <= steps; i++)
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Up();
    }

    public void Key(KeyCode key)
    {
        // Press and release each get a frame, so two calls with the same key count as two separate
        // presses.
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        Frame();
    }

    public void Type(string text)
    {
        Input.Type(text);
        Frame();
    }

    /// <summary>A plain image element placed by its top-left corner in canvas units.</summary>
    public static Image Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var img = UIFactory.CreateUIObject(name, parent).AddComponent<Image>();
        UIFactory.Place(img.RectTransform, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return img;
    }

    public static Button ButtonAt(Transform parent, string name, float x, float y, float w = 100, float h = 50)
    {
        var b = UIFactory.CreateButton(parent, name, name, size: new Vector2(w, h));
        UIFactory.Place(b.RectTransform, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return b;
    }
}
