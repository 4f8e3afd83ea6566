using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The sunny lane landscape behind the start-up and loading screens.</summary>
public static class BackdropArt
{
    public const string landscapePath = "UI/Backdrop/landscape";

    static Task<Texture2D>? s_landscape;

    /// <summary>Starts painting the landscape on a worker thread while the rest of the game starts.</summary>
    public static void Prepare() => s_landscape ??= Task.Run(() => PaintLandscape(960, 540));

    public static void Register()
    {
        Prepare();
        Resources.Register(landscapePath, () => Sprite.FromTexture(s_landscape!.Result));
    }

    public static Texture2D PaintLandscape(int w, int h)
    {
        var tex = new Texture2D(w, h, "landscape");
        var p = new Painter(tex);
        float sx = w / 960f, sy = h / 540f;
        Vector2 V(float x, float y) => new(x * sx, y * sy);
        p.FillRoundedRect(new Rect(0, 0, w, h), 0, Painter.VerticalGradient(0, Palette.skyTop, h * 0.62f, Palette.skyHorizon));

        // Clouds.
        foreach (var (cx, cy, k) in new[] { (150f, 90f, 1f), (620f, 60f, 0.8f), (820f, 150f, 0.6f), (380f, 170f, 0.5f) })
        {
            var white = new Color(1, 1, 1, 0.85f);
            p.FillCircle(V(cx, cy), 34 * k * sx, white);
            p.FillCircle(V(cx + 38 * k, cy + 8 * k), 26 * k * sx, white);
            p.FillCircle(V(cx - 36 * k, cy + 10 * k), 22 * k * sx, white);
            p.FillRoundedRect(new Rect((cx - 58 * k) * sx, (cy + 4 * k) * sy, 118 * k * sx, 28 * k * sy), 14 * k * sx, white);
        }

        // Far hills, near hills.
        p.FillCircle(V(140, 720), 420 * sx, Palette.hillFar);
        p.FillCircle(V(760, 760), 460 * sx, Palette.hillFar.Shade(-0.05f));
        p.FillCircle(V(480, 980), 640 * sx, Palette.hillNear);
        p.FillRoundedRect(new Rect(0, 430 * sy, w, h - 430 * sy), 0, Palette.grass);
        p.FillCircle(V(480, 1140), 760 * sx, Palette.grass);

        // The lane, left keep to right fortress.
        var edge = new List<Vector2>();
        var inner = new List<Vector2>();
        for (var i = 0; i <= 24; i++)
        {
            var t = i / 24f;
            edge.Add(V(40 + t * 880, 440 + MathF.Sin(t * MathF.PI) * 26 - 12));
            inner.Add(V(40 + t * 880, 446 + MathF.Sin(t * MathF.PI) * 26 - 12));
        }
        for (var i = 24; i >= 0; i--)
        {
            var t = i / 24f;
            edge.Add(V(40 + t * 880, 500 + MathF.Sin(t * MathF.PI) * 30));
            inner.Add(V(40 + t * 880, 494 + MathF.Sin(t * MathF.PI) * 30));
        }
        p.FillPolygon(edge.ToArray(), Palette.pathEdge);
        p.FillPolygon(inner.ToArray(), Palette.path);

        Keep(p, V(70, 430), 1f * sx, UISkin.player);
        Keep(p, V(890, 430), 1f * sx, UISkin.enemy);
        tex.Apply();
        return tex;
    }

    /// <summary>A small castle silhouette standing on a point.</summary>
    static void Keep(Painter p, Vector2 foot, float s, Color roof)
    {
        var body = new Rect(foot.X - 34 * s, foot.Y - 96 * s, 68 * s, 96 * s);
        p.FillRoundedRect(body.Inflate(2 * s), 5 * s, Palette.stoneDark);
        p.FillRoundedRect(body, 4 * s, Palette.stone);
        p.FillPolygon([new Vector2(foot.X - 44 * s, foot.Y - 94 * s), new Vector2(foot.X + 44 * s, foot.Y - 94 * s), new Vector2(foot.X, foot.Y - 160 * s)], roof);
        p.FillRoundedRect(new Rect(foot.X - 12 * s, foot.Y - 38 * s, 24 * s, 38 * s), 12 * s, UISkin.panelDark);
    }
}
