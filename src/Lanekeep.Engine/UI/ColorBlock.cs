namespace Lanekeep.Engine;

/// <summary>Tints a control's target graphic takes in each state (multiplied by <see cref="ColorMultiplier"/>).</summary>
public record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color SelectedColor, Color DisabledColor, float ColorMultiplier = 1f)
{
    /// <summary>White normal, slightly lighter hover, darker press. Disabled stays opaque: the control's whole
    /// subtree is drawn desaturated and half transparent instead.</summary>
    public static ColorBlock DefaultColorBlock => new(
        Color.White,
        new Color(1.08f, 1.08f, 1.08f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(1.04f, 1.04f, 1.04f),
        new Color(0.78f, 0.78f, 0.78f));
}
