using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Lanekeep.Engine.Raylib;

/// <summary>Our value types to raylib's.</summary>
static class RaylibConvert
{
    public static RlColor ToRl(this Color c) => new(c.r8, c.g8, c.b8, c.a8);

    public static RlRect ToRl(this Rect r) => new(r.x, r.y, r.width, r.height);
}
