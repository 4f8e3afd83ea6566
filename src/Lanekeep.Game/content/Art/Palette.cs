/*
 * Holds the colours shared by the painted logos and the 3D title scenery, so one edit here changes
 * both. LogoArt bakes them into textures and LaneDressing into meshes, so they are read while
 * those are being built.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Colours of the painted world and of the marks painted at start-up.</summary>
public static class Palette
{
    /// <summary>
    /// The sky pair fills both the logo badge and the showcase camera's background, which keeps the
    /// two skies alike.
    /// </summary>
    public static readonly Color skyTop = Color.FromHex("#8EC9F0");
    public static readonly Color skyHorizon = Color.FromHex("#D9F0FF");
    public static readonly Color hillFar = Color.FromHex("#7BB37A");
    public static readonly Color hillNear = Color.FromHex("#5E9E63");
    public static readonly Color grass = Color.FromHex("#6DB85A");
    public static readonly Color path = Color.FromHex("#D8C48E");
    /// <summary>
    /// Painted first and slightly wider than path, so that it shows as a rim on both sides.
    /// </summary>
    public static readonly Color pathEdge = Color.FromHex("#B9A36E");
    public static readonly Color stone = Color.FromHex("#B8B2A6");
    public static readonly Color stoneDark = Color.FromHex("#8E877B");
    public static readonly Color player = Color.FromHex("#3C7DDB");
    public static readonly Color enemy = Color.FromHex("#D9463E");
    public static readonly Color navy = Color.FromHex("#1E2A44");
    public static readonly Color navyRim = Color.FromHex("#3A4E78");
    public static readonly Color cream = Color.FromHex("#F4F1E8");
    public static readonly Color creamRim = Color.FromHex("#CBBE9C");
    public static readonly Color gold = Color.FromHex("#F5C542");
    public static readonly Color door = Color.FromHex("#6B4A2F");

    /// <summary>Soft shadows under painted things.</summary>
    public static readonly Color shade = new(0f, 0f, 0f, 0.25f);
}
