namespace Lanekeep.Engine;

/// <summary>
/// The look <see cref="UIFactory"/> gives the elements it builds: colours and metrics of panels, buttons, text and
/// the focus ring. The defaults are neutral greys; a game sets its own skin through <see cref="UIFactory.style"/>.
/// </summary>
public sealed record UIStyle
{
    /// <summary>The neutral look used until a game passes its own.</summary>
    public static readonly UIStyle neutral = new();

    public Color panelDark { get; init; } = Color.FromHex("#2B2F36", 0.94f);
    public Color rimDark { get; init; } = Color.FromHex("#4B515C");
    public Color panelLight { get; init; } = Color.FromHex("#F2F2F2");
    public Color rimLight { get; init; } = Color.FromHex("#C4C4C4");
    public Color textOnDark { get; init; } = Color.white;
    public Color textOnLight { get; init; } = Color.FromHex("#222222");

    /// <summary>Default button fill, also the fill of slider bars.</summary>
    public Color buttonFill { get; init; } = Color.FromHex("#4A5568");

    /// <summary>Button labels (bold).</summary>
    public Color buttonText { get; init; } = Color.white;

    /// <summary>Alpha of the lighter band over a button's top half.</summary>
    public float buttonGloss { get; init; } = 0.08f;

    /// <summary>The check mark of toggles.</summary>
    public Color checkmark { get; init; } = Color.FromHex("#4A5568");

    /// <summary>The light line of the focus ring and the dark outline around it, so it shows on any background.</summary>
    public Color focusRing { get; init; } = Color.white;
    public Color focusRingOutline { get; init; } = Color.FromHex("#111111", 0.9f);

    /// <summary>The dim layer behind modal dialogs.</summary>
    public Color dim { get; init; } = new(0f, 0f, 0f, 0.45f);

    public Color shadow { get; init; } = new(0f, 0f, 0f, 0.35f);

    public float cornerRadius { get; init; } = 12f;
    public float rim { get; init; } = 2f;
    public float buttonHeight { get; init; } = 52f;
    public float bodySize { get; init; } = 16f;
    public float buttonTextSize { get; init; } = 20f;
    public float titleSize { get; init; } = 28f;
    public float bannerSize { get; init; } = 40f;
}
