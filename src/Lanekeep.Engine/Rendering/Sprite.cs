using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>A region of a texture, optionally nine-sliced by its border (left, top, right, bottom in pixels).</summary>
public sealed class Sprite(Texture2D texture, Rect rect, Vector4 border = default, string name = "")
{
    public Texture2D Texture { get; } = texture;

    public Rect Rect { get; } = rect;

    public Vector4 Border { get; } = border;

    public string Name { get; } = name;

    public static Sprite FromTexture(Texture2D tex, Vector4 border = default) => new(tex, new Rect(0, 0, tex.Width, tex.Height), border, tex.Name);
}
