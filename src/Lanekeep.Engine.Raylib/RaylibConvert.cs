/*
 * Extension methods that copy the engine's colour bytes and rectangle fields into the raylib
 * structs draw calls take.
 */
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Lanekeep.Engine.Raylib;

/// <summary>Our value types to raylib's.</summary>
static class RaylibConvert
{
    public static RlColor ToRl(this Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static RlRect ToRl(this Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
