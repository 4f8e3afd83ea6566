/*
 * Registers a builder for the loading screen, which has a canvas of its own. Build stacks the
 * backdrop and logo, then a card along the bottom edge that holds the tips and the gauge row.
 * UILoading is added last and receives the bar, the percentage text and the tip selector. The
 * caption, bar and percentage are placed separately, so their widths and offsets must be changed
 * together.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Builds "UI/UILoading": the landscape, a tip card and the loading gauge, on its own canvas above the scenes.</summary>
public static class UILoadingTemplate
{
    public const string path = "UI/UILoading";
    public const int sortingOrder = 500;

    /// <summary>"Loading", the bar and the percentage share one row, centred on this line of the card.</summary>
    const float gaugeRowY = -36f;
    const float gaugeRowHeight = 32f;

    public static void Register() => Resources.RegisterTemplate(path, Build);

    static GameObject Build()
    {
        var canvas = UIFactory.CreateCanvas("UILoading", sortingOrder);
        var root = canvas.RectTransform;
        // The backdrop takes pointer input, so clicks do not reach the screens behind while
        // loading.
        var stage = UIKit.Stage(UIKit.Backdrop(root, blocksPointer: true));
        UIKit.Picture(UIKit.Place("Logo", stage, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 300)), LogoArt.keepPath);

        // An opaque card below the towers' feet: the lane behind must not show through the text.
        var card = UIFactory.CreatePanel(root, "Bottom", shadow: true);
        card.Color = UISkin.panelDark.WithAlpha(1f);
        var bottom = card.RectTransform;
        // The anchors stretch the card along the bottom edge, so SizeDelta.X is relative to the
        // parent: -40 leaves 20 free on each side. A root 1280 wide gives a card of 1240.
        bottom.AnchorMin = new Vector2(0f, 1f);
        bottom.AnchorMax = new Vector2(1f, 1f);
        bottom.Pivot = new Vector2(0.5f, 1f);
        bottom.SizeDelta = new Vector2(-40, 124);
        bottom.AnchoredPosition = new Vector2(0, -14);

        var tips = new GameObject?[TextIds.tipCount];
        for (var i = 0; i < tips.Length; i++)
        {
            // Tip texts use consecutive string ids from tipFirst, so tipCount must match that run.
            // All tips share one spot, and the selector below exists to show one at a time.
            var tip = UIFactory.CreateText(bottom, "Tip" + i, UIKit.Text(TextIds.tipFirst + i, ""), 20f, UISkin.textOnDark);
            UIFactory.Place(tip.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(1100, 40));
            tips[i] = tip.GameObject;
        }
        var select = bottom.GameObject.AddComponent<UIObjectActive>();
        select.objectList = tips;

        var caption = UIFactory.CreateText(bottom, "Caption", UIKit.Text(TextIds.loading, "Loading"), 22f, UISkin.gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        UIFactory.Place(caption.RectTransform, new Vector2(0f, 1f), new Vector2(40, gaugeRowY), new Vector2(130, gaugeRowHeight));
        // Moving the pivot to mid-height after Place makes gaugeRowY the centre of the text, not
        // its bottom edge. The bar and percentage do likewise, which lines up heights of 32 and
        // 28.
        caption.RectTransform.Pivot = new Vector2(0f, 0.5f);

        // The bar spans the card between the caption and the percentage.
        var back = UIKit.Place("GaugeBack", bottom, new Vector2(0f, 1f), new Vector2(0, gaugeRowY), new Vector2(0, 28));
        back.AnchorMax = new Vector2(1f, 1f);
        back.Pivot = new Vector2(0.5f, 0.5f);
        // Only the X offsets change; keeping Y preserves the height of 28. The left inset clears
        // the caption, which ends at 40 + 130 = 170, and the right one the percentage, which takes
        // 40 + 100 = 140. A card of 1240 leaves a bar of 906.
        back.OffsetMin = new Vector2(184, back.OffsetMin.Y);
        back.OffsetMax = new Vector2(-150, back.OffsetMax.Y);
        var backImg = back.GameObject.AddComponent<Image>();
        backImg.Color = Color.FromHex("#0E1424");
        backImg.CornerRadius = 14;
        backImg.RimColor = UISkin.rimDark;
        backImg.RimThickness = 2;
        var bar = UIKit.Fill("Gauge", back, 4);
        var barImg = bar.GameObject.AddComponent<Image>();
        barImg.Color = UISkin.positive;
        // The inset of 4 leaves a height of 20, so a radius of 10 rounds the ends fully.
        barImg.CornerRadius = 10;
        barImg.Highlight = 0.25f;
        // A filled image shows progress through FillAmount, from 0 to 1, without resizing its
        // rectangle; it starts at 0 to match the "0%" text.
        barImg.Type = ImageType.Filled;
        barImg.FillMethod = FillMethod.Horizontal;
        barImg.FillAmount = 0f;

        var barText = UIFactory.CreateText(bottom, "Percent", "0%", 22f, UISkin.textOnDark, TextAnchor.MiddleRight, FontStyle.Bold);
        UIFactory.Place(barText.RectTransform, new Vector2(1f, 1f), new Vector2(-40, gaugeRowY), new Vector2(100, gaugeRowHeight));
        barText.RectTransform.Pivot = new Vector2(1f, 0.5f);

        var loading = root.GameObject.AddComponent<UILoading>();
        loading.barImg = barImg;
        loading.barText = barText;
        loading.select = select;
        return root.GameObject;
    }
}
