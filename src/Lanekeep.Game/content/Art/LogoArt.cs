using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The studio and title marks, painted at start-up.</summary>
public static class LogoArt
{
    public const string keepPath = "UI/Logo/keep";
    public const string studioPath = "UI/Logo/studio";

    static Task<Texture2D>? s_keep;
    static Task<Texture2D>? s_studio;

    /// <summary>Starts painting the marks on worker threads, so they are ready when the logo scene opens.</summary>
    public static void Prepare()
    {
        s_keep ??= Task.Run(() => PaintKeep(512));
        s_studio ??= Task.Run(() => PaintStudio(384));
    }

    public static void Register()
    {
        Prepare();
        Resources.Register(keepPath, () => Sprite.FromTexture(s_keep!.Result));
        Resources.Register(studioPath, () => Sprite.FromTexture(s_studio!.Result));
    }

    /// <summary>A blue-roofed stone keep on a round hill with the lane winding up to its gate.</summary>
    public static Texture2D PaintKeep(int size)
    {
        var tex = new Texture2D(size, size, "keep") { bilinear = true };
        var p = new Painter(tex);
        var s = size / 512f;
        Vector2 V(float x, float y) => new(x * s, y * s);
        var c = V(256, 256);

        // Round badge: sky disc with a rim.
        p.FillCircle(c, 250 * s, UISkin.rimDark);
        p.FillCircle(c, 238 * s, Painter.VerticalGradient(18 * s, Palette.skyTop, 330 * s, Palette.skyHorizon));

        // Hills, inside the badge.
        p.SetClipCircle(c, 238 * s);
        p.FillCircle(V(120, 470), 190 * s, Palette.hillFar);
        p.FillCircle(V(400, 500), 210 * s, Palette.hillNear);
        p.FillCircle(V(256, 560), 230 * s, Palette.grass);

        // The lane, winding to the gate.
        p.FillPolygon([V(200, 494), V(312, 494), V(282, 420), V(268, 372), V(244, 372), V(234, 420)], Palette.pathEdge);
        p.FillPolygon([V(214, 494), V(298, 494), V(274, 420), V(264, 376), V(248, 376), V(240, 420)], Palette.path);
        p.ClearClip();

        // Side towers.
        foreach (var x in new[] { 150f, 362f })
        {
            p.FillRoundedRect(new Rect((x - 34) * s, 220 * s, 68 * s, 160 * s), 6 * s, Palette.stoneDark);
            p.FillRoundedRect(new Rect((x - 30) * s, 222 * s, 60 * s, 156 * s), 5 * s, Palette.stone);
            p.FillPolygon([V(x - 44, 226), V(x + 44, 226), V(x, 150)], UISkin.player.Shade(-0.2f));
            p.FillPolygon([V(x - 38, 224), V(x + 38, 224), V(x, 158)], UISkin.player);
            p.FillRoundedRect(new Rect((x - 8) * s, 258 * s, 16 * s, 26 * s), 8 * s, UISkin.panelDark);
        }

        // Main keep.
        p.FillRoundedRect(new Rect(178 * s, 196 * s, 156 * s, 190 * s), 8 * s, Palette.stoneDark);
        p.FillRoundedRect(new Rect(182 * s, 198 * s, 148 * s, 186 * s), 7 * s, Palette.stone);
        for (var i = 0; i < 5; i++)
            p.FillRoundedRect(new Rect((184 + i * 30) * s, 176 * s, 22 * s, 28 * s), 3 * s, Palette.stone);
        p.FillPolygon([V(170, 182), V(342, 182), V(256, 70)], UISkin.player.Shade(-0.25f));
        p.FillPolygon([V(180, 178), V(332, 178), V(256, 80)], UISkin.player);
        p.FillPolygon([V(256, 80), V(332, 178), V(296, 178)], UISkin.player.Shade(0.18f));

        // Banner on the roof.
        p.StrokeLine(V(256, 82), V(256, 36), 5 * s, UISkin.panelDark);
        p.FillPolygon([V(258, 38), V(300, 48), V(258, 60)], UISkin.gold);

        // Gate and windows.
        p.FillRoundedRect(new Rect(232 * s, 316 * s, 48 * s, 70 * s), 24 * s, UISkin.panelDark);
        p.FillRoundedRect(new Rect(238 * s, 322 * s, 36 * s, 64 * s), 18 * s, Color.FromHex("#6B4A2F"));
        p.FillRoundedRect(new Rect(210 * s, 236 * s, 18 * s, 30 * s), 9 * s, UISkin.panelDark);
        p.FillRoundedRect(new Rect(284 * s, 236 * s, 18 * s, 30 * s), 9 * s, UISkin.panelDark);
        p.FillCircle(V(256, 250), 14 * s, UISkin.gold);
        p.FillStar(V(256, 250), 11 * s, 5 * s, 5, 0, UISkin.panelLight);

        // Light rim highlight over the badge.
        p.StrokeCircle(c, 244 * s, 6 * s, UISkin.panelLight.WithAlpha(0.9f));
        tex.Apply();
        return tex;
    }

    /// <summary>The studio mark: a rounded tile with a stylised lane and two facing pennants.</summary>
    public static Texture2D PaintStudio(int size)
    {
        var tex = new Texture2D(size, size, "studio");
        var p = new Painter(tex);
        var s = size / 384f;
        Vector2 V(float x, float y) => new(x * s, y * s);
        p.FillRoundedRect(new Rect(24 * s, 24 * s, 336 * s, 336 * s), 64 * s, UISkin.panelLight);
        p.StrokeRoundedRect(new Rect(24 * s, 24 * s, 336 * s, 336 * s), 64 * s, 8 * s, UISkin.rimLight);
        // The lane: a gentle S from one corner to the other.
        for (var i = 0; i <= 40; i++)
        {
            var t = i / 40f;
            var x = 80 + t * 224;
            var y = 272 - t * 160 + MathF.Sin(t * MathF.PI * 2) * 26;
            p.FillCircle(V(x, y), 22 * s, Palette.pathEdge);
        }
        for (var i = 0; i <= 40; i++)
        {
            var t = i / 40f;
            var x = 80 + t * 224;
            var y = 272 - t * 160 + MathF.Sin(t * MathF.PI * 2) * 26;
            p.FillCircle(V(x, y), 15 * s, Palette.path);
        }
        // Pennants at each end.
        p.StrokeLine(V(80, 272), V(80, 170), 7 * s, UISkin.panelDark);
        p.FillPolygon([V(84, 172), V(140, 188), V(84, 206)], UISkin.player);
        p.StrokeLine(V(304, 112), V(304, 214), 7 * s, UISkin.panelDark);
        p.FillPolygon([V(300, 176), V(244, 192), V(300, 210)], UISkin.enemy);
        p.FillCircle(V(80, 276), 14 * s, UISkin.player.Shade(-0.2f));
        p.FillCircle(V(304, 108), 14 * s, UISkin.enemy.Shade(-0.2f));
        tex.Apply();
        return tex;
    }
}
