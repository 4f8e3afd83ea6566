namespace Lanekeep.Engine;

/// <summary>A backend that draws a camera's gathered scene (meshes, transparent parts, shadow blobs) into the frame.</summary>
public interface IGraphics3D
{
    void Render(DrawList list);
}
