namespace Lanekeep.Engine;

/// <summary>
/// The look <see cref="UIFactory"/> gives the elements it builds: colours and metrics of panels, buttons, text and
/// the focus ring. The defaults are neutral greys; a game sets its own skin through <see cref="UIFactory.Style"/>.
/// </summary>
public sealed record UIStyle
{
    /// <summary>The neutral look used until a game passes its own.</summary>
    public static readonly UIStyle Neutral = new();

    public Color PanelDark { get; init; } = Color.FromHex("#2B2F36", 0.94f);
    public Color RimDark { get; init; } = Color.FromHex("#4B515C");
    public Color PanelLight { get; init; } = Color.FromHex("#F2F2F2");
    public Color RimLight { get; init; } = Color.FromHex("#C4C4C4");
    public Color TextOnDark { get; init; } = Color.White;
    public Color TextOnLight { get; init; } = Color.FromHex("#222222");

    /// <summary>Default button fill, also the fill of slider bars.</summary>
    public Color ButtonFill { get; init; } = Color.FromHex("#4A5568");

    /// <summary>Button labels (bold).</summary>
    public Color ButtonText { get; init; } = Color.White;

    /// <summary>Alpha of the lighter band over a button's top half.</summary>
    public float ButtonGloss { get; init; } = 0.08f;

    /// <summary>The check mark of toggles.</summary>
    public Color Checkmark { get; init; } = Color.FromHex("#4A5568");

    /// <summary>The light line of the focus ring and the dark outline around it, so it shows on any background.</summary>
    public Color FocusRing { get; init; } = Color.White;
    public Color FocusRingOutline { get; init; } = Color.FromHex("#111111", 0.9f);

    /// <summary>The dim layer behind modal dialogs.</summary>
    public Color Dim { get; init; } = new(0f, 0f, 0f, 0.45f);

    public Color Shadow { get; init; } = new(0f, 0f, 0f, 0.35f);

    public float CornerRadius { get; init; } = 12f;
    public float Rim { get; init; } = 2f;
    public float ButtonHeight { get; init; } = 52f;
    public float BodySize { get; init; } = 16f;
    public float ButtonTextSize { get; init; } = 20f;
    public float TitleSize { get; init; } = 28f;
    public float BannerSize { get; init; } = 40f;
}
