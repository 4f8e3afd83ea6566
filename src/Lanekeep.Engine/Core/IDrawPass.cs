namespace Lanekeep.Engine;

/// <summary>Something drawn each frame, in order of <see cref="order"/> (scene first, UI canvases after).</summary>
public interface IDrawPass
{
    int order { get; }

    void Draw(IGraphics graphics);
}
