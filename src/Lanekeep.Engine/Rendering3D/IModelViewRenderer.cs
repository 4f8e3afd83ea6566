namespace Lanekeep.Engine;

/// <summary>
/// A backend that draws a <see cref="ModelView"/>'s models into an offscreen picture of the view's pixel size and
/// puts that picture on screen where the UI draws the view.
/// </summary>
public interface IModelViewRenderer
{
    /// <summary>Draws the gathered list into the view's picture, re-created when the size changes.</summary>
    void RenderOffscreen(ModelView view, ModelViewList list, int width, int height);

    /// <summary>Draws the view's last picture into a window rectangle, multiplied by the tint.</summary>
    void DrawPicture(ModelView view, Rect dest, Color tint);

    /// <summary>Frees the view's picture (the view is gone).</summary>
    void Release(ModelView view);
}
