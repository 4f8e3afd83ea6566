using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Lets the test driver steer the headless backend's input through the same calls.</summary>
public sealed class HeadlessInputInjector(HeadlessInput input) : IInputInjector
{
    public void InjectMouseMove(Vector2 position) => input.MousePosition = position;

    public void InjectMouseButton(int button, bool down)
    {
        if (button is >= 0 and < 3)
            input.SetMouseButton(button, down);
    }

    public void InjectKey(KeyCode key, bool down) => input.SetKey(key, down);

    public void InjectText(string text) => input.Type(text);
}
