namespace Lanekeep.Engine;

/// <summary>A step the engine runs at a fixed point of the frame (UI pointer dispatch, physics triggers).</summary>
public interface IFrameStep
{
    void Run();
}
