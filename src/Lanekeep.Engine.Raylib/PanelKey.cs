namespace Lanekeep.Engine.Raylib;

/// <summary>A panel style and size in whole pixels (lengths in quarter pixels, colours as packed RGBA): one bake each.</summary>
readonly record struct PanelKey(int Width, int Height, int Radius, uint Fill, uint Rim, int RimWidth, int Highlight, uint Shadow, int ShadowX, int ShadowY, int Softness)
{
    public static PanelKey Of(int width, int height, in PanelStyle s) => new(
        width, height, Q(s.Radius), Pack(s.Fill), Pack(s.Rim), Q(s.RimWidth), (int)MathF.Round(s.Highlight * 255f),
        Pack(s.Shadow), Q(s.ShadowOffset.X), Q(s.ShadowOffset.Y), Q(s.ShadowSoftness));

    static int Q(float v) => (int)MathF.Round(v * 4f);

    static uint Pack(Color c) => c.A8 == 0 ? 0u : (uint)(c.R8 << 24 | c.G8 << 16 | c.B8 << 8 | c.A8);

    static float F(int q) => q / 4f;

    static Color Unpack(uint v) => Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    /// <summary>The style this key stands for (what is painted, so equal keys paint equal pictures).</summary>
    public PanelStyle Style => new(F(Radius), Unpack(Fill), Unpack(Rim), F(RimWidth), Highlight / 255f, Unpack(Shadow),
        new System.Numerics.Vector2(F(ShadowX), F(ShadowY)), F(Softness));
}
