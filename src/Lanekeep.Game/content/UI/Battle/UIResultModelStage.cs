using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The result dialog's model stage: five pedestals in soft pools of light over the five experience bars, and the
/// model view the deck's units stand in, one spot above each bar. The stage's units are canvas units, so a spot
/// sits exactly over its bar.
/// </summary>
internal static class UIResultModelStage
{
    public const float slotWidth = 180f;
    public const float slotGap = 13f;
    public const float left = 24f;

    /// <summary>Top of the experience bars in the window.</summary>
    public const float slotTop = 552f;

    const float stageTop = 330f;
    const float stageHeight = slotTop - stageTop;

    /// <summary>Height of the models' ground above the stage's bottom edge.</summary>
    const float groundLift = 17f;

    /// <summary>Model scale in percent: a figure about two units tall stands about 110 canvas units high, so the tallest
    /// one's cheer clears the stats table.</summary>
    const float modelSizeRate = 55f;

    const float stageWidth = slotWidth * Define.maxNpcEquipSlot + slotGap * (Define.maxNpcEquipSlot - 1);

    public static float SlotX(int i) => left + i * (slotWidth + slotGap);

    /// <summary>Centre of spot <paramref name="i"/> from the stage's centre.</summary>
    static float SpotX(int i) => SlotX(i) + slotWidth / 2f - (left + stageWidth / 2f);

    public static void Build(UIResultDlg dlg, RectTransform window)
    {
        var light = UIKit.Place("goModelLight", window, new Vector2(0.5f, 0f), new Vector2(0, stageTop), new Vector2(stageWidth, stageHeight));
        for (var i = 0; i < Define.maxNpcEquipSlot; i++)
        {
            var pool = UIKit.Place("Light" + i, light, new Vector2(0.5f, 1f), new Vector2(SpotX(i), -8), new Vector2(150, 156));
            var glow = pool.GameObject.AddComponent<Image>();
            glow.Color = Color.FromHex("#9FC2FF").WithAlpha(0.06f);
            glow.CornerRadius = 75f;
            glow.RaycastTarget = false;
            var pedestal = UIKit.Place("Pedestal" + i, light, new Vector2(0.5f, 1f), new Vector2(SpotX(i), -5), new Vector2(132, 24));
            var top = pedestal.GameObject.AddComponent<Image>();
            top.Color = Color.FromHex("#3A4E78");
            top.CornerRadius = 12f;
            top.RimColor = Color.FromHex("#6F86B8");
            top.RimThickness = 2f;
            top.Highlight = 0.25f;
            top.RaycastTarget = false;
        }

        var spotX = new float[Define.maxNpcEquipSlot];
        for (var i = 0; i < spotX.Length; i++)
            spotX[i] = SpotX(i);
        var group = UIModelRow.Build(light, stageHeight, groundLift, modelSizeRate, spotX, out var view);
        dlg.displayNpcGroup = group;
        dlg.modelView = view;
        dlg.goModelLight = light.GameObject;
        light.GameObject.SetActive(false);
    }
}
