using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Input a test driver feeds into a backend. Injected events take effect at the backend's next poll and flow
/// through the same <see cref="IInputBackend"/> as real input, so UI hit testing sees them like a real mouse.
/// </summary>
public interface IInputInjector
{
    void InjectMouseMove(Vector2 position);

    void InjectMouseButton(int button, bool down);

    void InjectKey(KeyCode key, bool down);

    void InjectText(string text);
}
