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
    static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);

    static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Clamped as the renderer clamps a tinted colour.</summary>
    static Color Tint(Color fill, Color tint, float k) =>
        new(Math.Min(1f, fill.R * tint.R * k), Math.Min(1f, fill.G * tint.G * k), Math.Min(1f, fill.B * tint.B * k), 1f);

    /// <summary>The lightest a button gets under its label: every state tint, with the gloss band over the top half.</summary>
    static IEnumerable<Color> FacesUnderTheLabel(Color fill, UIStyle style)
    {
        var c = ColorBlock.DefaultColorBlock;
        foreach (var tint in new[] { c.NormalColor, c.HighlightedColor, c.PressedColor, c.SelectedColor })
        {
            var face = Tint(fill, tint, c.ColorMultiplier);
            yield return face;
            yield return Color.Lerp(face, Color.White, style.ButtonGloss) with { A = 1f };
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
            var ratio = Contrast(style.ButtonText, face);
            Assert.True(ratio >= 4.5, $"button {fill} label contrast {ratio:0.00}:1 on {face}");
        }
    }

    [Fact]
    public void ButtonsTheGameBuildsUseTheBoldFaceInTheSkinsColours()
    {
        GameHarness.Start();
        var canvas = UIFactory.CreateCanvas("c");
        var button = UIFactory.CreateButton(canvas.Transform, "b", "Start", UISkin.buttonPositive);
        var label = button.GetComponentInChildren<Text>(true)!;
        Assert.Equal(FontStyle.Bold, label.FontStyle);
        Assert.Equal(UISkin.style.ButtonText, label.Color);
        Assert.Equal(UISkin.style.FocusRing, button.FocusRingColor);
        Assert.Equal(UISkin.style.FocusRingOutline, button.FocusRingOutlineColor);
        Assert.NotNull(Text.DefaultBoldFont);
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
        var best = Math.Max(Contrast(style.FocusRing, bg), Contrast(style.FocusRingOutline with { A = 1f }, bg));
        Assert.True(best >= 3.0, $"focus ring {best:0.00}:1 on {background}");
        Assert.True(Contrast(style.FocusRing, style.FocusRingOutline with { A = 1f }) >= 7.0);
    }

    [Fact]
    public void TheEngineDefaultsCarryNoGameColours()
    {
        // The engine's own look is neutral: every default is a grey, so no team or currency colour lives there.
        var n = UIStyle.Neutral;
        foreach (var c in new[] { n.PanelDark, n.RimDark, n.PanelLight, n.RimLight, n.TextOnLight, n.ButtonFill, n.Checkmark })
            Assert.True(Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) < 0.15f, $"{c} is not neutral");
        GameHarness.Start();
        Assert.Same(UISkin.style, UIFactory.Style);
    }
}
