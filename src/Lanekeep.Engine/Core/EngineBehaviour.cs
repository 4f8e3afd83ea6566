namespace Lanekeep.Engine;

/// <summary>
/// A behaviour the engine itself advances each frame in its animation step (tweens, animators, particles).
/// Game logic never derives from this: the game root drives game code.
/// </summary>
public abstract class EngineBehaviour : MonoBehaviour
{
    /// <summary>Place in the engine's animation step, −1 while not in it.</summary>
    internal int m_loopIndex = -1;

    /// <summary>Called once per frame while active and enabled, in the engine's animation step.</summary>
    protected abstract void EngineUpdate();

    internal void InvokeEngineUpdate() => EngineUpdate();
}
