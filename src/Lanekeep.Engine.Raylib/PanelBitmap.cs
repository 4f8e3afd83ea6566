namespace Lanekeep.Engine.Raylib;

/// <summary>A baked panel's pixels (straight-alpha RGBA) and where it sits in the shared atlas.</summary>
sealed class PanelBitmap(int width, int height, byte[] rgba, int marginLeft, int marginTop)
{
    public readonly int width = width;
    public readonly int height = height;
    public readonly byte[] rgba = rgba;

    /// <summary>Where the panel's own top-left corner lies inside the picture (the shadow reaches past it).</summary>
    public readonly int marginLeft = marginLeft, marginTop = marginTop;

    /// <summary>Top-left of the picture in the atlas; -1 while it has no place.</summary>
    public int x = -1, y = -1;

    /// <summary>The last frame it was drawn.</summary>
    public int lastUsed;

    public bool placed => x >= 0;
}
