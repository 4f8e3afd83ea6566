using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The game's palette and the look it hands the UI toolkit: navy and parchment panels, team and currency colours.</summary>
public static class UISkin
{
    public static readonly Color panelDark = Color.FromHex("#1E2A44", 0.92f);
    public static readonly Color rimDark = Color.FromHex("#3A4E78");
    public static readonly Color panelLight = Color.FromHex("#F4F1E8");
    public static readonly Color rimLight = Color.FromHex("#CBBE9C");
    public static readonly Color textOnDark = Color.White;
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

    /// <summary>The main action (Start, OK): a deep green that keeps white bold labels above 4.5:1.</summary>
    public static readonly Color buttonPositive = Color.FromHex("#1E6F35");

    /// <summary>Secondary actions (About, Back, Cancel).</summary>
    public static readonly Color buttonNeutral = rimDark;

    /// <summary>Every button fill the screens use; each must carry white bold text readably.</summary>
    public static readonly Color[] buttonFills = [buttonPositive, buttonNeutral];

    public static readonly UIStyle style = new()
    {
        PanelDark = panelDark,
        RimDark = rimDark,
        PanelLight = panelLight,
        RimLight = rimLight,
        TextOnDark = textOnDark,
        TextOnLight = textOnLight,
        ButtonFill = buttonNeutral,
        ButtonText = Color.White,
        ButtonGloss = 0.08f,
        Checkmark = positive,
        FocusRing = Color.White,
        FocusRingOutline = Color.FromHex("#0E1424", 0.95f),
    };
}
