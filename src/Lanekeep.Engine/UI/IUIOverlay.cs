using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Something drawn after an element's children (a caret, a focus ring).</summary>
public interface IUIOverlay
{
    void DrawOverlay(IGraphics g, Rect screenRect, Vector2 scale, in UIDrawState state);
}
