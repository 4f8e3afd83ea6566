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

    /// <summary>Model scale in percent: a figure about two units tall stands about 120 canvas units high.</summary>
    const float modelSizeRate = 60f;

    /// <summary>Degrees the outermost figures turn towards the middle.</summary>
    const float spotTurn = 22f;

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

        var viewRect = UIKit.Fill("displayNpcGroup", light);
        var view = viewRect.GameObject.AddComponent<ModelView>();
        view.RaycastTarget = false;
        view.FieldOfView = 30f;
        view.ViewHeight = stageHeight;
        view.Pitch = 8f;
        view.Target = new Vector3(0f, stageHeight / 2f - groundLift, 0f);
        var group = viewRect.GameObject.AddComponent<UICreateNpcGroup>();
        var stage = new GameObject("Stage");
        stage.Transform.SetParent(viewRect, false);
        var spots = new UICreateNpc?[Define.maxNpcEquipSlot];
        for (var i = 0; i < spots.Length; i++)
        {
            var go = new GameObject("Npc" + i);
            go.Transform.SetParent(stage.Transform, false);
            go.Transform.LocalPosition = new Vector3(SpotX(i), 0f, 0f);
            // Each figure turns a little towards the middle of the row: three-quarter views read as solid toys.
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SpotX(i) / (stageWidth / 2f) * spotTurn * MathF.PI / 180f);
            var spot = go.AddComponent<UICreateNpc>();
            spot.sizeRate = modelSizeRate;
            spots[i] = spot;
        }
        group.npcList = spots;
        dlg.displayNpcGroup = group;
        dlg.modelView = view;
        dlg.goModelLight = light.GameObject;
        light.GameObject.SetActive(false);
    }
}
