namespace Lanekeep.Engine.Raylib;

/// <summary>A panel style and size in whole pixels (lengths in quarter pixels, colours as packed RGBA): one bake each.</summary>
readonly record struct PanelKey(int width, int height, int radius, uint fill, uint rim, int rimWidth, int highlight, uint shadow, int shadowX, int shadowY, int softness)
{
    public static PanelKey Of(int width, int height, in PanelStyle s) => new(
        width, height, Q(s.radius), Pack(s.fill), Pack(s.rim), Q(s.rimWidth), (int)MathF.Round(s.highlight * 255f),
        Pack(s.shadow), Q(s.shadowOffset.X), Q(s.shadowOffset.Y), Q(s.shadowSoftness));

    static int Q(float v) => (int)MathF.Round(v * 4f);

    static uint Pack(Color c) => c.a8 == 0 ? 0u : (uint)(c.r8 << 24 | c.g8 << 16 | c.b8 << 8 | c.a8);

    static float F(int q) => q / 4f;

    static Color Unpack(uint v) => Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    /// <summary>The style this key stands for (what is painted, so equal keys paint equal pictures).</summary>
    public PanelStyle style => new(F(radius), Unpack(fill), Unpack(rim), F(rimWidth), highlight / 255f, Unpack(shadow),
        new System.Numerics.Vector2(F(shadowX), F(shadowY)), F(softness));
}
