using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>The services a backend provides: window, input, drawing, audio.</summary>
public interface IPlatform
{
    IWindow Window { get; }

    IInputBackend Input { get; }

    IGraphics Graphics { get; }

    IAudio Audio { get; }

    /// <summary>3D scene drawing, or null where nothing is drawn (headless: cameras still gather their draw lists).</summary>
    IGraphics3D? Graphics3D => null;

    /// <summary>Opens a web address in the system browser.</summary>
    void OpenUrl(string url);
}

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

/// <summary>Raw input state for the current frame, read by <see cref="Input"/>.</summary>
public interface IInputBackend
{
    /// <summary>Reads the device state; called once at the start of every frame.</summary>
    void Poll();

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    Vector2 MousePosition { get; }

    bool IsMouseDown(int button);

    Vector2 MouseWheel { get; }

    bool IsKeyDown(KeyCode key);

    /// <summary>Characters typed since the last poll.</summary>
    string TypedText { get; }
}

/// <summary>Audio output: one-shot voices and one music stream.</summary>
public interface IAudio
{
    bool IsAvailable { get; }

    float MasterVolume { get; set; }

    /// <summary>Plays a clip once; returns a handle that reports whether it still plays.</summary>
    int Play(AudioClip clip, float volume, float pitch = 1f);

    bool IsPlaying(int handle);

    void Stop(int handle);

    void PlayMusic(AudioClip clip, float volume, bool loop);

    void SetMusicVolume(float volume);

    void StopMusic();

    /// <summary>Keeps streamed music fed; called once per frame.</summary>
    void Update();
}

/// <summary>Keys the game reads. Escape doubles as the platform back key.</summary>
public enum KeyCode
{
    None = 0,
    Escape,
    Return,
    Space,
    Backspace,
    Delete,
    Tab,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Home,
    End,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
    Alpha0,
    Alpha1,
    Alpha2,
    Alpha3,
    Alpha4,
    Alpha5,
    Alpha6,
    Alpha7,
    Alpha8,
    Alpha9,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
    Plus,
    Minus,
    KeypadEnter,
}
