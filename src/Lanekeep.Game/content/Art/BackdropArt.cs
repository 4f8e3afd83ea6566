/*
 * Paints the landscape picture once on a worker thread and registers it as a sprite under a
 * resource path. Prepare starts the task, and Register makes sure it has started before handing
 * out a factory that waits for its result. Paint works from back to front, from sky, sun and
 * clouds through hills and meadow to the lane and its two castles, so each layer covers the ones
 * before it.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The sunny lane landscape behind the start-up and loading screens.</summary>
public static class BackdropArt
{
    public const string landscapePath = "UI/Backdrop/landscape";

    /// <summary>
    /// Shared by Prepare and Register; once set it is kept, so later calls reuse the same painting.
    /// </summary>
    static Task<Texture2D>? s_landscape;

    /// <summary>Starts painting the landscape on a worker thread while the rest of the game starts.</summary>
    public static void Prepare() => s_landscape ??= Task.Run(() => PaintLandscape(960, 540));

    public static void Register()
    {
        Prepare();
        // Result blocks until the painting is done, so a sprite requested early waits here, and an
        // exception from the painting would surface here too.
        Resources.Register(landscapePath, () => Sprite.FromTexture(s_landscape!.Result));
    }

    public static Texture2D PaintLandscape(int w, int h) => Pictures.Paint(w, h, "landscape", p => Paint(p, w, h));

    static void Paint(IPictureCanvas p, int w, int h)
    {
        // Coordinates are laid out on a 960 by 540 grid. Positions scale on each axis, but radii
        // use only sx so circles stay round: at 1920 by 540 the sun's centre moves to (1560, 70)
        // and its radius becomes 140.
        float sx = w / 960f, sy = h / 540f;
        Vector2 V(float x, float y) => new(x * sx, y * sy);
        p.FillRect(new Rect(0, 0, w, h), PictureBrush.Vertical(0, Palette.skyTop, h * 0.62f, Palette.skyHorizon));

        // A soft sun glow in the upper right.
        p.FillCircle(V(780, 70), 70 * sx, PictureBrush.Solid(new Color(1f, 0.98f, 0.85f, 0.55f)).Blurred(28 * sx));

        // Clouds, each with a faint shadow on its underside, clear of the corner cards.
        foreach (var (cx, cy, k) in new[] { (230f, 205f, 0.75f), (620f, 60f, 0.8f), (820f, 150f, 0.6f), (380f, 170f, 0.5f) })
        {
            // The shadow is drawn first and 6 * k lower, so the white cloud painted over it leaves
            // mainly the lower rim showing.
            Cloud(p, V(cx, cy + 6 * k), k * sx, PictureBrush.Solid(new Color(0.55f, 0.7f, 0.85f, 0.25f)).Blurred(4 * k * sx));
            Cloud(p, V(cx, cy), k * sx, new Color(1, 1, 1, 0.9f));
        }

        // Far hills, near hills, the meadow.
        p.FillCircle(V(140, 720), 420 * sx, PictureBrush.Vertical(300 * sy, Palette.hillFar.Shade(0.08f), 540 * sy, Palette.hillFar));
        // The hills are huge circles centred below the picture, of which only the crest shows: 760
        // - 460 puts this one at y 300, where its gradient starts.
        p.FillCircle(V(760, 760), 460 * sx, PictureBrush.Vertical(300 * sy, Palette.hillFar, 540 * sy, Palette.hillFar.Shade(-0.08f)));
        p.FillCircle(V(480, 980), 640 * sx, PictureBrush.Vertical(340 * sy, Palette.hillNear.Shade(0.06f), 540 * sy, Palette.hillNear));
        p.FillRect(new Rect(0, 430 * sy, w, h - 430 * sy), Palette.grass);
        p.FillCircle(V(480, 1140), 760 * sx, PictureBrush.Vertical(380 * sy, Palette.grass.Shade(0.06f), 540 * sy, Palette.grass.Shade(-0.06f)));

        // The lane, left keep to right fortress.
        var edge = new Vector2[50];
        var inner = new Vector2[50];
        // One pass fills both sides of each outline: the upper side runs left to right in slots 0
        // to 24, the lower side goes into 49 down to 25. The points therefore form a closed ring
        // in drawing order; filling the lower side forwards would make the polygon cross itself.
        for (var i = 0; i <= 24; i++)
        {
            var t = i / 24f;
            // The sine makes the lane sag in the middle: the upper edge is at y 428 at both ends
            // and 454 at i = 12, where x is 480.
            edge[i] = V(40 + t * 880, 440 + MathF.Sin(t * MathF.PI) * 26 - 12);
            inner[i] = V(40 + t * 880, 446 + MathF.Sin(t * MathF.PI) * 26 - 12);
            var b = 49 - i;
            edge[b] = V(40 + t * 880, 500 + MathF.Sin(t * MathF.PI) * 30);
            inner[b] = V(40 + t * 880, 494 + MathF.Sin(t * MathF.PI) * 30);
        }
        p.FillPolygon(edge, Palette.pathEdge);
        // The inner shape is 6 units narrower at top and bottom, which leaves the edge colour as a
        // border along the lane.
        p.FillPolygon(inner, PictureBrush.Vertical(430 * sy, Palette.path.Shade(0.08f), 520 * sy, Palette.path));

        Keep(p, V(70, 430), sx, Palette.player);
        Keep(p, V(890, 430), sx, Palette.enemy);
    }

    static void Cloud(IPictureCanvas p, Vector2 c, float k, PictureBrush brush)
    {
        p.FillCircle(c, 34 * k, brush);
        p.FillCircle(c + new Vector2(38, 8) * k, 26 * k, brush);
        p.FillCircle(c + new Vector2(-36, 10) * k, 22 * k, brush);
        // The rounded bar fills the gaps beneath the three puffs and gives the cloud a flatter
        // base.
        p.FillRoundedRect(new Rect(c.X - 58 * k, c.Y + 4 * k, 118 * k, 28 * k), 14 * k, brush);
    }

    /// <summary>A small castle silhouette standing on a point, with a soft shadow at its foot.</summary>
    static void Keep(IPictureCanvas p, Vector2 foot, float s, Color roof)
    {
        p.FillRoundedRect(new Rect(foot.X - 44 * s, foot.Y - 6 * s, 88 * s, 14 * s), 7 * s, PictureBrush.Solid(Palette.shade).Blurred(4 * s));
        var body = new Rect(foot.X - 34 * s, foot.Y - 96 * s, 68 * s, 96 * s);
        // Drawn 2 units larger on each side before the body, so its rim remains as an outline.
        p.FillRoundedRect(body.Inflate(2 * s), 5 * s, Palette.stoneDark);
        p.FillRoundedRect(body, 4 * s, PictureBrush.Linear(new Vector2(body.X, 0), Palette.stone.Shade(0.1f), new Vector2(body.XMax, 0), Palette.stone.Shade(-0.08f)));
        p.FillPolygon([new Vector2(foot.X - 44 * s, foot.Y - 94 * s), new Vector2(foot.X + 44 * s, foot.Y - 94 * s), new Vector2(foot.X, foot.Y - 160 * s)], roof);
        // Repaints the right part of the roof darker, matching the body's shading from light on
        // the left to dark on the right.
        p.FillPolygon([new Vector2(foot.X, foot.Y - 160 * s), new Vector2(foot.X + 44 * s, foot.Y - 94 * s), new Vector2(foot.X + 18 * s, foot.Y - 94 * s)], roof.Shade(-0.15f));
        p.FillRoundedRect(new Rect(foot.X - 12 * s, foot.Y - 38 * s, 24 * s, 38 * s), 12 * s, Palette.navy);
    }
}
