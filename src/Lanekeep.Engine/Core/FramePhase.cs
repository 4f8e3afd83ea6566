namespace Lanekeep.Engine;

/// <summary>The points of a frame where registered steps run (see <see cref="EngineLoop.Frame"/>).</summary>
public enum FramePhase
{
    /// <summary>UI pointer dispatch (button clicks, drags), right after input is polled.</summary>
    Pointer,

    /// <summary>Physics trigger events, before the game root's frame step.</summary>
    Physics,

    /// <summary>Engine animation (animators, particles), beside the tweens, before the game root's late step.</summary>
    Animation,

    /// <summary>Per-frame services (audio streaming, automation) after the frame is drawn.</summary>
    Services,
}
