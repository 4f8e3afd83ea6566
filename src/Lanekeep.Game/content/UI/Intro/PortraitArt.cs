/*
 * Draws the player portraits from shapes instead of image files. Register ties each user icon path
 * to a factory that paints a 192 unit sprite when asked, and the public Paint makes a texture of
 * any size by scaling the same drawing.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The four player portraits, painted once on first use: round badges with a friendly face each.</summary>
public static class PortraitArt
{
    /// <summary>
    /// Must equal the number of entries in s_looks; with a higher count, the extra portraits would
    /// repeat the last look.
    /// </summary>
    public const int count = 4;

    /// <summary>Badge colour, hair colour and hair style per portrait.</summary>
    static readonly (Color badge, Color hair, int style)[] s_looks =
    [
        (Color.FromHex("#3C7DDB"), Color.FromHex("#3B2A20"), 0),
        (Color.FromHex("#F27A5E"), Color.FromHex("#E9A23B"), 1),
        (Color.FromHex("#63B84F"), Color.FromHex("#2B2B33"), 2),
        (Color.FromHex("#8C5BD6"), Color.FromHex("#C9D3DC"), 3),
    ];

    public static void Register()
    {
        for (var i = 0; i < count; i++)
        {
            // The copy matters because the lambda runs after the loop has moved on. Capturing i
            // itself would give each factory the final value 4, which is clamped to look 3.
            var idx = i;
            Resources.Register(Define.GetUserIcon(idx), () => Sprite.FromTexture(Paint(idx, 192)));
        }
    }

    public static Texture2D Paint(int idx, int size) => Pictures.Paint(size, size, "portrait" + idx, p => Paint(p, idx, size / 192f));

    static void Paint(IPictureCanvas p, int idx, float s)
    {
        // Coordinates below are written for a 192 unit canvas and scaled by s: at size 96, V(96,
        // 96) becomes (48, 48).
        Vector2 V(float x, float y) => new(x * s, y * s);
        Rect R(float x, float y, float w, float h) => new(x * s, y * s, w * s, h * s);
        // An index out of range gets the nearest look: -1 uses the first and 9 the last.
        var (badge, hair, style) = s_looks[Math.Clamp(idx, 0, s_looks.Length - 1)];
        var skin = Color.FromHex("#F6D2B0");
        var c = V(96, 96);

        p.FillCircle(c, 94 * s, badge.Shade(-0.3f));
        p.FillCircle(c, 88 * s, PictureBrush.Vertical(8 * s, badge.Shade(0.2f), 184 * s, badge));
        // Trims the shoulders, which run down to y 226, to the badge's circle.
        p.PushClipCircle(c, 88 * s);
        // Shoulders.
        p.FillRoundedRect(R(40, 146, 112, 80), 40 * s, Palette.cream);
        p.FillRoundedRect(R(52, 150, 88, 70), 34 * s, badge.Shade(-0.15f));
        // Back hair for long styles.
        if (style == 1)
            p.FillRoundedRect(R(46, 64, 100, 96), 40 * s, hair);
        // Neck and face.
        p.FillRoundedRect(R(84, 128, 24, 26), 8 * s, skin.Shade(-0.1f));
        p.FillCircle(V(96, 98), 42 * s, skin);
        // Hair on top.
        switch (style)
        {
            case 0:
                p.FillPolygon([V(52, 92), V(58, 62), V(84, 48), V(118, 50), V(138, 66), V(140, 92), V(122, 74), V(96, 80), V(70, 74)], hair);
                break;
            case 1:
                p.FillPolygon([V(54, 98), V(60, 62), V(96, 46), V(132, 62), V(138, 98), V(126, 72), V(96, 66), V(66, 72)], hair);
                p.FillCircle(V(140, 70), 12 * s, Palette.gold);
                break;
            case 2:
                p.FillPolygon([V(54, 90), V(66, 40), V(80, 64), V(96, 34), V(110, 62), V(128, 40), V(138, 90), V(118, 70), V(74, 70)], hair);
                break;
            // Style 3, and any other number: flat hair with a dark band across it.
            default:
                p.FillRoundedRect(R(54, 52, 84, 30), 15 * s, hair);
                p.FillRoundedRect(R(48, 70, 96, 12), 6 * s, Palette.navy);
                break;
        }
        // The clip must end before the white rim is drawn, since that lies at radius 89.5 to 92.5,
        // outside the clip's 88.
        p.PopClip();

        // Eyes, cheeks and a smile.
        p.FillCircle(V(81, 102), 5.5f * s, Palette.navy);
        p.FillCircle(V(111, 102), 5.5f * s, Palette.navy);
        p.FillCircle(V(83, 100), 1.8f * s, Color.White);
        p.FillCircle(V(113, 100), 1.8f * s, Color.White);
        p.FillCircle(V(72, 116), 6 * s, Color.FromHex("#F2587A", 0.35f));
        p.FillCircle(V(120, 116), 6 * s, Color.FromHex("#F2587A", 0.35f));
        // With y growing downwards, the middle point at 124 is lower than the ends at 118, which
        // makes a smile.
        p.StrokePolyline([V(86, 118), V(96, 124), V(106, 118)], 3.5f * s, Palette.navy);
        p.StrokeCircle(c, 91 * s, 3 * s, Color.White.WithAlpha(0.8f));
    }
}
