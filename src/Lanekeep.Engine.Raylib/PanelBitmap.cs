namespace Lanekeep.Engine.Raylib;

/// <summary>A baked panel's pixels (straight-alpha RGBA) and where it sits in the shared atlas.</summary>
sealed class PanelBitmap(int width, int height, byte[] rgba, int marginLeft, int marginTop)
{
    public readonly int Width = width;
    public readonly int Height = height;
    public readonly byte[] Rgba = rgba;

    /// <summary>Where the panel's own top-left corner lies inside the picture (the shadow reaches past it).</summary>
    public readonly int MarginLeft = marginLeft, MarginTop = marginTop;

    /// <summary>Top-left of the picture in the atlas; -1 while it has no place.</summary>
    public int X = -1, Y = -1;

    /// <summary>The last frame it was drawn.</summary>
    public int LastUsed;

    public bool Placed => X >= 0;
}
