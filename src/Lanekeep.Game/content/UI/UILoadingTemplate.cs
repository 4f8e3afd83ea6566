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
        var root = canvas.rectTransform;
        var stage = UIKit.Stage(UIKit.Backdrop(root, blocksPointer: true));
        UIKit.Picture(UIKit.Place("Logo", stage, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 300)), LogoArt.keepPath);

        // An opaque card below the towers' feet: the lane behind must not show through the text.
        var card = UIFactory.CreatePanel(root, "Bottom", shadow: true);
        card.color = UISkin.panelDark.WithAlpha(1f);
        var bottom = card.rectTransform;
        bottom.anchorMin = new Vector2(0f, 1f);
        bottom.anchorMax = new Vector2(1f, 1f);
        bottom.pivot = new Vector2(0.5f, 1f);
        bottom.sizeDelta = new Vector2(-40, 124);
        bottom.anchoredPosition = new Vector2(0, -14);

        var tips = new GameObject?[TextIds.tipCount];
        for (var i = 0; i < tips.Length; i++)
        {
            var tip = UIFactory.CreateText(bottom, "Tip" + i, UIKit.Text(TextIds.tipFirst + i, ""), 20f, UISkin.textOnDark);
            UIFactory.Place(tip.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(1100, 40));
            tips[i] = tip.gameObject;
        }
        var select = bottom.gameObject.AddComponent<UIObjectActive>();
        select.objectList = tips;

        var caption = UIFactory.CreateText(bottom, "Caption", UIKit.Text(TextIds.loading, "Loading"), 22f, UISkin.gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        UIFactory.Place(caption.rectTransform, new Vector2(0f, 1f), new Vector2(40, gaugeRowY), new Vector2(130, gaugeRowHeight));
        caption.rectTransform.pivot = new Vector2(0f, 0.5f);

        // The bar spans the card between the caption and the percentage.
        var back = UIKit.Place("GaugeBack", bottom, new Vector2(0f, 1f), new Vector2(0, gaugeRowY), new Vector2(0, 28));
        back.anchorMax = new Vector2(1f, 1f);
        back.pivot = new Vector2(0.5f, 0.5f);
        back.offsetMin = new Vector2(184, back.offsetMin.Y);
        back.offsetMax = new Vector2(-150, back.offsetMax.Y);
        var backImg = back.gameObject.AddComponent<Image>();
        backImg.color = Color.FromHex("#0E1424");
        backImg.cornerRadius = 14;
        backImg.rimColor = UISkin.rimDark;
        backImg.rimThickness = 2;
        var bar = UIKit.Fill("Gauge", back, 4);
        var barImg = bar.gameObject.AddComponent<Image>();
        barImg.color = UISkin.positive;
        barImg.cornerRadius = 10;
        barImg.highlight = 0.25f;
        barImg.type = ImageType.Filled;
        barImg.fillMethod = FillMethod.Horizontal;
        barImg.fillAmount = 0f;

        var barText = UIFactory.CreateText(bottom, "Percent", "0%", 22f, UISkin.textOnDark, TextAnchor.MiddleRight, FontStyle.Bold);
        UIFactory.Place(barText.rectTransform, new Vector2(1f, 1f), new Vector2(-40, gaugeRowY), new Vector2(100, gaugeRowHeight));
        barText.rectTransform.pivot = new Vector2(1f, 0.5f);

        var loading = root.gameObject.AddComponent<UILoading>();
        loading.barImg = barImg;
        loading.barText = barText;
        loading.select = select;
        return root.gameObject;
    }
}
