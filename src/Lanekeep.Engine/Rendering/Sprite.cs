using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>A region of a texture, optionally nine-sliced by its border (left, top, right, bottom in pixels).</summary>
public sealed class Sprite(Texture2D texture, Rect rect, Vector4 border = default, string name = "")
{
    public Texture2D texture { get; } = texture;

    public Rect rect { get; } = rect;

    public Vector4 border { get; } = border;

    public string name { get; } = name;

    public static Sprite FromTexture(Texture2D tex, Vector4 border = default) => new(tex, new Rect(0, 0, tex.width, tex.height), border, tex.name);
}
