using System.Numerics;

namespace Lanekeep.Engine;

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
