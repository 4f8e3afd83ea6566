using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Builds "UI/UILoading": the landscape, a tip card and the loading gauge, on its own canvas above the scenes.</summary>
public static class UILoadingTemplate
{
    public const int sortingOrder = 500;

    public static void Register() => Resources.RegisterTemplate(Manager.loadingPath, Build);

    static GameObject Build()
    {
        var canvas = UIFactory.CreateCanvas("UILoading", sortingOrder);
        var root = canvas.rectTransform;
        var backdrop = UIKit.Picture(UIKit.Fill("Backdrop", root), BackdropArt.landscapePath, preserveAspect: false);
        backdrop.raycastTarget = true;

        var logo = UIKit.Place("Logo", root, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 300));
        logo.pivot = new Vector2(0.5f, 0f);
        UIKit.Picture(logo, LogoArt.keepPath);

        var bottom = UIFactory.CreatePanel(root, "Bottom", shadow: false).rectTransform;
        bottom.anchorMin = new Vector2(0f, 1f);
        bottom.anchorMax = new Vector2(1f, 1f);
        bottom.pivot = new Vector2(0.5f, 1f);
        bottom.sizeDelta = new Vector2(-40, 190);
        bottom.anchoredPosition = new Vector2(0, -20);

        var tips = new GameObject?[TextIds.tipCount];
        for (var i = 0; i < tips.Length; i++)
        {
            var tip = UIFactory.CreateText(bottom, "Tip" + i, UIKit.Text(TextIds.tipFirst + i, ""), 20f, UIStyle.textOnDark);
            UIFactory.Place(tip.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(1000, 60));
            tip.rectTransform.pivot = new Vector2(0.5f, 0f);
            tips[i] = tip.gameObject;
        }
        var select = bottom.gameObject.AddComponent<UIObjectActive>();
        select.objectList = tips;

        var caption = UIFactory.CreateText(bottom, "Caption", UIKit.Text(TextIds.loading, "Loading"), 20f, UIStyle.gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        UIFactory.Place(caption.rectTransform, new Vector2(0f, 1f), new Vector2(60, -60), new Vector2(200, 30));
        caption.rectTransform.pivot = new Vector2(0f, 1f);

        var back = UIKit.Place("GaugeBack", bottom, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(900, 28));
        back.pivot = new Vector2(0.5f, 1f);
        var backImg = back.gameObject.AddComponent<Image>();
        backImg.color = new Color(0, 0, 0, 0.45f);
        backImg.cornerRadius = 14;
        backImg.rimColor = UIStyle.rimDark;
        backImg.rimThickness = 2;
        var bar = UIKit.Fill("Gauge", back, 4);
        var barImg = bar.gameObject.AddComponent<Image>();
        barImg.color = UIStyle.positive;
        barImg.cornerRadius = 10;
        barImg.highlight = 0.25f;
        barImg.type = ImageType.Filled;
        barImg.fillMethod = FillMethod.Horizontal;
        barImg.fillAmount = 0f;

        var barText = UIFactory.CreateText(bottom, "Percent", "0%", 20f, UIStyle.textOnDark, TextAnchor.MiddleRight, FontStyle.Bold);
        UIFactory.Place(barText.rectTransform, new Vector2(1f, 1f), new Vector2(-60, -60), new Vector2(160, 30));
        barText.rectTransform.pivot = new Vector2(1f, 1f);

        var loading = root.gameObject.AddComponent<UILoading>();
        loading.barImg = barImg;
        loading.barText = barText;
        loading.select = select;
        return root.gameObject;
    }
}
