/*
 * Paints two logo pictures in code and offers them as sprites under two resource paths. Register
 * starts both paintings as background tasks through Prepare, then hands Resources a factory for
 * each path that wraps the finished texture. Prepare may run earlier by itself, which only gives
 * the tasks a head start. Both painters lay flat shapes back to front on a canvas whose y axis
 * points down, with coordinates written for one design size and multiplied by a scale.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The studio and title marks, painted at start-up.</summary>
public static class LogoArt
{
    public const string keepPath = "UI/Logo/keep";
    public const string studioPath = "UI/Logo/studio";

    /// <summary>
    /// Null until Prepare runs. The task is kept after it finishes, so later calls reuse the same
    /// texture instead of painting again.
    /// </summary>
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
        // Has to come before the factories can run, since they read the task fields with no null
        // check. Result blocks the caller until painting is done, and rethrows a painting failure
        // wrapped in an AggregateException.
        Prepare();
        Resources.Register(keepPath, () => Sprite.FromTexture(s_keep!.Result));
        Resources.Register(studioPath, () => Sprite.FromTexture(s_studio!.Result));
    }

    /// <summary>A blue-roofed stone keep on a round hill with the lane winding up to its gate.</summary>
    public static Texture2D PaintKeep(int size) => Pictures.Paint(size, size, "keep", p => PaintKeep(p, size / 512f));

    static void PaintKeep(IPictureCanvas p, float s)
    {
        // V and R scale a point and a rectangle from the 512-unit design grid. Radii, stroke
        // widths and blurs bypass them, so each needs its own factor s or it would keep its size
        // while the rest shrinks.
        Vector2 V(float x, float y) => new(x * s, y * s);
        Rect R(float x, float y, float w, float h) => new(x * s, y * s, w * s, h * s);
        var c = V(256, 256);

        // Round badge: sky disc with a rim.
        p.FillCircle(c, 250 * s, Palette.navyRim);
        // The gradient starts at the top of the disc (256 - 238 = 18) and ends where the front
        // hill begins (560 - 230 = 330).
        p.FillCircle(c, 238 * s, PictureBrush.Vertical(18 * s, Palette.skyTop, 330 * s, Palette.skyHorizon));

        // Hills and the lane, inside the badge.
        p.PushClipCircle(c, 238 * s);
        // The hill circles reach far below the badge, the front one down to y = 790, so everything
        // up to PopClip relies on the clip to stay inside the disc.
        p.FillCircle(V(380, 120), 60 * s, PictureBrush.Solid(new Color(1f, 0.98f, 0.85f, 0.5f)).Blurred(24 * s));
        p.FillCircle(V(120, 470), 190 * s, PictureBrush.Vertical(280 * s, Palette.hillFar.Shade(0.08f), 500 * s, Palette.hillFar));
        p.FillCircle(V(400, 500), 210 * s, PictureBrush.Vertical(290 * s, Palette.hillNear.Shade(0.06f), 500 * s, Palette.hillNear));
        p.FillCircle(V(256, 560), 230 * s, PictureBrush.Vertical(330 * s, Palette.grass.Shade(0.08f), 500 * s, Palette.grass));
        p.FillPolygon([V(200, 494), V(312, 494), V(282, 420), V(268, 372), V(244, 372), V(234, 420)], Palette.pathEdge);
        p.FillPolygon([V(214, 494), V(298, 494), V(274, 420), V(264, 376), V(248, 376), V(240, 420)], Palette.path);
        // The keep's shadow on the hill.
        p.FillRoundedRect(R(130, 372, 252, 26), 13 * s, PictureBrush.Solid(Palette.shade).Blurred(8 * s));
        // Must be popped before the closing highlight: that stroke covers radii 241 to 247, wholly
        // outside the 238 clip.
        p.PopClip();

        // Side towers.
        foreach (var x in new[] { 150f, 362f })
        {
            p.FillRoundedRect(R(x - 34, 220, 68, 160), 6 * s, Palette.stoneDark);
            p.FillRoundedRect(R(x - 30, 222, 60, 156), 5 * s, Stone(V(x - 30, 0), V(x + 30, 0)));
            p.FillPolygon([V(x - 44, 226), V(x + 44, 226), V(x, 150)], Palette.player.Shade(-0.2f));
            p.FillPolygon([V(x - 38, 224), V(x + 38, 224), V(x, 158)], Palette.player);
            p.FillPolygon([V(x, 158), V(x + 38, 224), V(x + 16, 224)], Palette.player.Shade(-0.1f));
            p.FillRoundedRect(R(x - 8, 258, 16, 26), 8 * s, Palette.navy);
        }

        // Main keep.
        p.FillRoundedRect(R(178, 196, 156, 190), 8 * s, Palette.stoneDark);
        p.FillRoundedRect(R(182, 198, 148, 186), 7 * s, Stone(V(182, 0), V(330, 0)));
        // Five blocks, 22 wide at a step of 30, leave gaps of 8 and span x = 184 to 326. The roof
        // is painted afterwards and covers their top edge.
        for (var i = 0; i < 5; i++)
            p.FillRoundedRect(R(184 + i * 30, 176, 22, 28), 3 * s, Palette.stone);
        p.FillPolygon([V(170, 182), V(342, 182), V(256, 70)], Palette.player.Shade(-0.25f));
        p.FillPolygon([V(180, 178), V(332, 178), V(256, 80)], Palette.player);
        p.FillPolygon([V(256, 80), V(332, 178), V(296, 178)], Palette.player.Shade(0.18f));

        // Banner on the roof.
        p.StrokePolyline([V(256, 82), V(256, 36)], 5 * s, Palette.navy);
        p.FillPolygon([V(258, 38), V(300, 48), V(258, 60)], Palette.gold);

        // Gate and windows.
        p.FillRoundedRect(R(232, 316, 48, 70), 24 * s, Palette.navy);
        p.FillRoundedRect(R(238, 322, 36, 64), 18 * s, Palette.door);
        p.FillRoundedRect(R(210, 236, 18, 30), 9 * s, Palette.navy);
        p.FillRoundedRect(R(284, 236, 18, 30), 9 * s, Palette.navy);
        p.FillCircle(V(256, 250), 14 * s, Palette.gold);
        p.FillPolygon(Star(V(256, 250), 11 * s, 5 * s, 5), Palette.cream);

        // Light rim highlight over the badge.
        p.StrokeCircle(c, 244 * s, 6 * s, Palette.cream.WithAlpha(0.9f));
    }

    /// <summary>
    /// Both callers pass points with y = 0, so the shading runs purely sideways, from one wall edge
    /// to the other.
    /// </summary>
    static PictureBrush Stone(Vector2 left, Vector2 right) => PictureBrush.Linear(left, Palette.stone.Shade(0.1f), right, Palette.stone.Shade(-0.08f));

    /// <summary>The studio mark: a rounded tile with a stylised lane and two facing pennants.</summary>
    public static Texture2D PaintStudio(int size) => Pictures.Paint(size, size, "studio", p => PaintStudio(p, size / 384f));

    static void PaintStudio(IPictureCanvas p, float s)
    {
        Vector2 V(float x, float y) => new(x * s, y * s);
        var tile = new Rect(24 * s, 24 * s, 336 * s, 336 * s);
        p.FillRoundedRect(new Rect(tile.X, tile.Y + 6 * s, tile.Width, tile.Height), 64 * s, PictureBrush.Solid(Palette.shade).Blurred(6 * s));
        p.FillRoundedRect(tile, 64 * s, Palette.cream);
        p.StrokeRoundedRect(tile, 64 * s, 8 * s, Palette.creamRim);
        // The lane: a gentle S from one corner to the other.
        var lane = new Vector2[41];
        // Forty-one points make forty segments, so t reaches exactly 1. The sine is zero at both
        // ends, which puts the lane's ends at (80, 272) and (304, 112), where the poles and discs
        // below are placed; at t = 0.25 it adds 26, giving (136, 258).
        for (var i = 0; i <= 40; i++)
        {
            var t = i / 40f;
            lane[i] = V(80 + t * 224, 272 - t * 160 + MathF.Sin(t * MathF.PI * 2) * 26);
        }
        p.StrokePolyline(lane, 44 * s, Palette.pathEdge);
        p.StrokePolyline(lane, 30 * s, Palette.path);
        // Pennants at each end.
        p.StrokePolyline([V(80, 272), V(80, 170)], 7 * s, Palette.navy);
        p.FillPolygon([V(84, 172), V(140, 188), V(84, 206)], Palette.player);
        p.StrokePolyline([V(304, 112), V(304, 214)], 7 * s, Palette.navy);
        p.FillPolygon([V(300, 176), V(244, 192), V(300, 210)], Palette.enemy);
        p.FillCircle(V(80, 276), 14 * s, Palette.player.Shade(-0.2f));
        p.FillCircle(V(304, 108), 14 * s, Palette.enemy.Shade(-0.2f));
    }

    /// <summary>The corners of a regular star with its first tip pointing up.</summary>
    static Vector2[] Star(Vector2 c, float outer, float inner, int tips)
    {
        var pts = new Vector2[tips * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Tips and notches alternate, so the step is half a tip's angle: with 5 tips, 36
            // degrees, going -90 (outer), -54 (inner), -18 (outer). With y pointing down, -90 is
            // up.
            var ang = (-90f + i * 180f / tips) * MathUtil.Deg2Rad;
            pts[i] = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * (i % 2 == 0 ? outer : inner);
        }
        return pts;
    }
}
