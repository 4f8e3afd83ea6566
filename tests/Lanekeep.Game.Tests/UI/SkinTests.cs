using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.UI;

/// <summary>The skin keeps text readable and the focus visible.</summary>
public class SkinTests
{
    static double Channel(float c)
    {
        var v = Math.Clamp(c, 0f, 1f);
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    /// <summary>Relative luminance of an opaque sRGB colour.</summary>
    static double Luminance(Color c) => 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);

    static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Clamped as the renderer clamps a tinted colour.</summary>
    static Color Tint(Color fill, Color tint, float k) =>
        new(Math.Min(1f, fill.r * tint.r * k), Math.Min(1f, fill.g * tint.g * k), Math.Min(1f, fill.b * tint.b * k), 1f);

    /// <summary>The lightest a button gets under its label: every state tint, with the gloss band over the top half.</summary>
    static IEnumerable<Color> FacesUnderTheLabel(Color fill, UIStyle style)
    {
        var c = ColorBlock.defaultColorBlock;
        foreach (var tint in new[] { c.normalColor, c.highlightedColor, c.pressedColor, c.selectedColor })
        {
            var face = Tint(fill, tint, c.colorMultiplier);
            yield return face;
            yield return Color.Lerp(face, Color.white, style.buttonGloss) with { a = 1f };
        }
    }

    public static TheoryData<int> Fills()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < UISkin.buttonFills.Length; i++)
            data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Fills))]
    public void ButtonLabelsReadAtFourAndAHalfToOneInEveryState(int fillIndex)
    {
        var style = UISkin.style;
        var fill = UISkin.buttonFills[fillIndex];
        foreach (var face in FacesUnderTheLabel(fill, style))
        {
            var ratio = Contrast(style.buttonText, face);
            Assert.True(ratio >= 4.5, $"button {fill} label contrast {ratio:0.00}:1 on {face}");
        }
    }

    [Fact]
    public void ButtonsTheGameBuildsUseTheBoldFaceInTheSkinsColours()
    {
        GameHarness.Start();
        var canvas = UIFactory.CreateCanvas("c");
        var button = UIFactory.CreateButton(canvas.transform, "b", "Start", UISkin.buttonPositive);
        var label = button.GetComponentInChildren<Text>(true)!;
        Assert.Equal(FontStyle.Bold, label.fontStyle);
        Assert.Equal(UISkin.style.buttonText, label.color);
        Assert.Equal(UISkin.style.focusRing, button.focusRingColor);
        Assert.Equal(UISkin.style.focusRingOutline, button.focusRingOutlineColor);
        Assert.NotNull(Text.defaultBoldFont);
    }

    public static TheoryData<string> Backgrounds => new()
    {
        "#000000", "#FFFFFF", "#1E2A44", "#F4F1E8", "#4CC36A", "#1E6F35", "#3A4E78", "#8EC9F0", "#D9F0FF", "#6DB85A", "#D8C48E", "#F2B33D", "#E5533D",
    };

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void TheFocusRingStandsOutOnEveryBackground(string background)
    {
        var bg = Color.FromHex(background);
        var style = UISkin.style;
        // One of the two tones always reaches 3:1 against what is behind, and they stand apart from each other.
        var best = Math.Max(Contrast(style.focusRing, bg), Contrast(style.focusRingOutline with { a = 1f }, bg));
        Assert.True(best >= 3.0, $"focus ring {best:0.00}:1 on {background}");
        Assert.True(Contrast(style.focusRing, style.focusRingOutline with { a = 1f }) >= 7.0);
    }

    [Fact]
    public void TheEngineDefaultsCarryNoGameColours()
    {
        // The engine's own look is neutral: every default is a grey, so no team or currency colour lives there.
        var n = UIStyle.neutral;
        foreach (var c in new[] { n.panelDark, n.rimDark, n.panelLight, n.rimLight, n.textOnLight, n.buttonFill, n.checkmark })
            Assert.True(Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b)) < 0.15f, $"{c} is not neutral");
        GameHarness.Start();
        Assert.Same(UISkin.style, UIFactory.style);
    }
}
