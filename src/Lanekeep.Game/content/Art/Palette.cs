using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Colours of the painted world (UI colours live in <see cref="UIStyle"/>).</summary>
public static class Palette
{
    public static readonly Color skyTop = Color.FromHex("#8EC9F0");
    public static readonly Color skyHorizon = Color.FromHex("#D9F0FF");
    public static readonly Color hillFar = Color.FromHex("#7BB37A");
    public static readonly Color hillNear = Color.FromHex("#5E9E63");
    public static readonly Color grass = Color.FromHex("#6DB85A");
    public static readonly Color path = Color.FromHex("#D8C48E");
    public static readonly Color pathEdge = Color.FromHex("#B9A36E");
    public static readonly Color stone = Color.FromHex("#B8B2A6");
    public static readonly Color stoneDark = Color.FromHex("#8E877B");
}
