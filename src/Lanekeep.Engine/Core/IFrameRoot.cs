namespace Lanekeep.Engine;

/// <summary>The game's root: the engine calls its frame step and late step once per frame.</summary>
public interface IFrameRoot
{
    void FrameStep();

    void LateStep();
}
