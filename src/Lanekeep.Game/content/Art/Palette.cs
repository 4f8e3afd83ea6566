using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The game's shared colours.</summary>
public static class Palette
{
    public static readonly Color skyTop = Color.FromHex("#8EC9F0");
    public static readonly Color skyHorizon = Color.FromHex("#D9F0FF");
    public static readonly Color hillFar = Color.FromHex("#7BB37A");
    public static readonly Color hillNear = Color.FromHex("#5E9E63");
    public static readonly Color grass = Color.FromHex("#6DB85A");
    public static readonly Color path = Color.FromHex("#D8C48E");
    public static readonly Color pathEdge = Color.FromHex("#B9A36E");
    public static readonly Color playerBlue = Color.FromHex("#3C7DDB");
    public static readonly Color enemyRed = Color.FromHex("#D9463E");
    public static readonly Color panelDark = Color.FromHex("#1E2A44", 0.92f);
    public static readonly Color panelDarkRim = Color.FromHex("#3A4E78");
    public static readonly Color panelLight = Color.FromHex("#F4F1E8");
    public static readonly Color panelLightRim = Color.FromHex("#CBBE9C");
    public static readonly Color textOnDark = Color.FromHex("#FFFFFF");
    public static readonly Color textOnLight = Color.FromHex("#2B2B33");
    public static readonly Color positive = Color.FromHex("#4CC36A");
    public static readonly Color warning = Color.FromHex("#F2B33D");
    public static readonly Color danger = Color.FromHex("#E5533D");
    public static readonly Color gold = Color.FromHex("#F5C542");
    public static readonly Color cash = Color.FromHex("#43C6E8");
    public static readonly Color heart = Color.FromHex("#F2587A");
    public static readonly Color point = Color.FromHex("#A77BF3");
    public static readonly Color stone = Color.FromHex("#B8B2A6");
    public static readonly Color stoneDark = Color.FromHex("#8E877B");
    public static readonly Color dim = new(0f, 0f, 0f, 0.45f);
}
