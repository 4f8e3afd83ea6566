namespace Lanekeep.Engine;

/// <summary>The game's UI palette and metrics, used by <see cref="UIFactory"/> for its default look.</summary>
public static class UIStyle
{
    public static readonly Color panelDark = Color.FromHex("#1E2A44", 0.92f);
    public static readonly Color rimDark = Color.FromHex("#3A4E78");
    public static readonly Color panelLight = Color.FromHex("#F4F1E8");
    public static readonly Color rimLight = Color.FromHex("#CBBE9C");
    public static readonly Color textOnDark = Color.white;
    public static readonly Color textOnLight = Color.FromHex("#2B2B33");
    public static readonly Color positive = Color.FromHex("#4CC36A");
    public static readonly Color warning = Color.FromHex("#F2B33D");
    public static readonly Color danger = Color.FromHex("#E5533D");
    public static readonly Color gold = Color.FromHex("#F5C542");
    public static readonly Color cash = Color.FromHex("#43C6E8");
    public static readonly Color hearts = Color.FromHex("#F2587A");
    public static readonly Color points = Color.FromHex("#A77BF3");
    public static readonly Color player = Color.FromHex("#3C7DDB");
    public static readonly Color enemy = Color.FromHex("#D9463E");

    /// <summary>The dim layer behind modal dialogs.</summary>
    public static readonly Color dim = new(0f, 0f, 0f, 0.45f);

    public static readonly Color shadow = new(0f, 0f, 0f, 0.35f);

    public const float cornerRadius = 12f;
    public const float rim = 2f;
    public const float buttonHeight = 52f;
    public const float bodySize = 16f;
    public const float buttonTextSize = 20f;
    public const float titleSize = 28f;
    public const float bannerSize = 40f;
}
