namespace Lanekeep.Engine;

/// <summary>Something drawn each frame, in order of <see cref="Order"/> (scene first, UI canvases after).</summary>
public interface IDrawPass
{
    int Order { get; }

    void Draw(IGraphics graphics);
}
