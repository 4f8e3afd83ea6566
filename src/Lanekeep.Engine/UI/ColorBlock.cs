namespace Lanekeep.Engine;

/// <summary>Tints a control's target graphic takes in each state (multiplied by <see cref="colorMultiplier"/>).</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color selectedColor, Color disabledColor, float colorMultiplier = 1f)
{
    /// <summary>White normal, slightly lighter hover, darker press. Disabled stays opaque: the control's whole
    /// subtree is drawn desaturated and half transparent instead.</summary>
    public static ColorBlock defaultColorBlock => new(
        Color.white,
        new Color(1.08f, 1.08f, 1.08f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(1.04f, 1.04f, 1.04f),
        new Color(0.78f, 0.78f, 0.78f));
}
