/*
 * Builds the in-battle bar for summoning units and returns its UINpcQuickSlotGroup with the
 * references connected. Build sizes the plate, then adds the MP bar, the row of cards, the page
 * button on the left and the MP level-up button on the right. Slot makes one card with its own
 * cooldown overlay, and Glow makes the rings around the level-up button. Labels that depend on the
 * battle start blank or at a first value, and the cooldown parts and rings start hidden, for the
 * components to drive later.
 */
using System.Globalization;
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Builds the summon bar at the bottom: the page switch, five unit cards (portrait tile in the kind's colour,
/// name, level, MP cost, key number, cooldown sweep), the MP bar above them and the MP level-up button.
/// </summary>
public static class UISlotBarTemplate
{
    /// <summary>
    /// Size of one card. The bar's width, the MP bar and the card positions are all derived from
    /// it, but the 196 unit bar height and the offsets inside a card are fixed and need checking
    /// when it changes.
    /// </summary>
    public static readonly Vector2 slotSize = new(112, 136);
    public const float slotGap = 10f;

    public static UINpcQuickSlotGroup Build(Transform parent)
    {
        // Five cards and four gaps take 560 + 40 = 600; two side areas of 96 and a margin of 40
        // bring the bar to 832. The literals 5 and 4 here and below must agree with
        // Define.maxNpcEquipSlot, which drives the card loop.
        var width = 5 * slotSize.X + 4 * slotGap + 2 * 96 + 40;
        var rt = UIKit.Place("QuickSlots", parent, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(width, 196));
        var plate = UIFactory.CreatePanel(rt, "Plate");
        UIFactory.Stretch(plate.RectTransform);
        plate.RaycastTarget = false;
        var group = rt.GameObject.AddComponent<UINpcQuickSlotGroup>();

        group.mp = HudKit.PointBar(rt, "MpBar", new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(5 * slotSize.X + 4 * slotGap, 26), HudKit.mpBlue, true);
        var mpLabel = HudKit.Label(group.mp.Transform, "MpLabel", "MP", 15f, Color.FromHex("#BFE3FF"), TextAnchor.MiddleLeft, true);
        UIFactory.Place(mpLabel.RectTransform, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(40, 22));

        // Centre of the first card: half the row to the left, then half a card back, so -300 + 56
        // = -244. Steps of 122 then give -244, -122, 0, 122 and 244.
        var startX = -(5 * slotSize.X + 4 * slotGap) / 2f + slotSize.X / 2f;
        // Cards are added in order, so an index in slotList matches the key number printed on the
        // card minus one.
        for (var i = 0; i < Define.maxNpcEquipSlot; i++)
            group.slotList.Add(Slot(rt, i, new Vector2(startX + i * (slotSize.X + slotGap), -12)));

        // Page switch on the left.
        group.btnChange = HudKit.RoundButton(rt, "btnChange", "", new Vector2(0f, 1f), new Vector2(20, -40), new Vector2(84, 84), UISkin.buttonNeutral, 18f);
        // Reuses the button's built-in text as the small "Page" caption. Fetch it before
        // textChange is added, so that the search cannot find the number label instead. The
        // offsets keep it in the upper part and leave the lower 34 units to the number.
        var pageLabel = group.btnChange.GameObject.GetComponentInChildren<Text>()!;
        pageLabel.RectTransform.OffsetMin = new Vector2(4, 4);
        pageLabel.RectTransform.OffsetMax = new Vector2(-4, -34);
        pageLabel.text = UIKit.Text(HudTextIds.page, "Page");
        pageLabel.FontSize = 15f;
        group.textChange = HudKit.Label(group.btnChange.RectTransform, "textChange", "1", 32f, Color.White, TextAnchor.MiddleCenter, true);
        UIFactory.Place(group.textChange.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(70, 40));
        var tabHint = HudKit.Badge(rt, "TabHint", new Vector2(0f, 1f), new Vector2(38, -16), new Vector2(48, 20), HudKit.barBack, 12f);
        tabHint.text = "Tab";

        // MP level-up on the right.
        var up = HudKit.RoundButton(rt, "btnMpLvUp", "", new Vector2(1f, 1f), new Vector2(-20, -40), new Vector2(84, 84), Color.FromHex("#1E6FA8"), 16f);
        group.btnMpLvUp = up;
        // The built-in caption is hidden because separate labels for level, plus sign and cost
        // replace it. This has to happen before those labels are added, or the search could hide
        // one of them.
        up.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        // An inset of 4 turns the 84 unit button into a 76 unit area, for which the radius of 38
        // gives a circle. It is created before the labels so that they stay readable above it.
        var fill = HudKit.Fill(up.RectTransform, "imgCurMp", HudKit.mpBlue.WithAlpha(0.55f), 4f, 38f);
        fill.FillMethod = FillMethod.Vertical;
        group.imgCurMp = fill;
        group.textMpLv = HudKit.Label(up.RectTransform, "textMpLv", "LEVEL.1", 14f, Color.White, TextAnchor.MiddleCenter, true);
        UIFactory.Place(group.textMpLv.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(80, 18));
        var arrow = HudKit.Label(up.RectTransform, "Arrow", "+", 30f, Color.White, TextAnchor.MiddleCenter, true);
        UIFactory.Place(arrow.RectTransform, UIKit.center, new Vector2(0, -2), new Vector2(40, 28));
        group.textMpCost = HudKit.Label(up.RectTransform, "textMpCost", "", 15f, Color.FromHex("#BFE3FF"), TextAnchor.MiddleCenter, true);
        UIFactory.Place(group.textMpCost.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(80, 18));
        // Each ring moves itself to the back as it is created, so the last one, effect_click, ends
        // up behind the other two.
        group.levelUpActive = Glow(up.RectTransform, "levelUpActive", UISkin.gold, 0f);
        group.effect_loop = Glow(up.RectTransform, "effect_loop", Color.White.WithAlpha(0.25f), 6f);
        group.effect_click = Glow(up.RectTransform, "effect_click", Color.White.WithAlpha(0.6f), 0f);
        var spaceHint = HudKit.Badge(rt, "SpaceHint", new Vector2(1f, 1f), new Vector2(-30, -16), new Vector2(64, 20), HudKit.barBack, 12f);
        spaceHint.text = "Space";
        return group;
    }

    /// <summary>A ring around the level-up button (shown while a level-up is affordable).</summary>
    static GameObject Glow(RectTransform parent, string name, Color color, float inset)
    {
        // The 5 subtracted pushes the ring outwards: inset 0 becomes -5 and reaches 5 units past
        // the button, while inset 6 becomes 1 and lies just inside its edge.
        var rt = UIKit.Fill(name, parent, inset - 5f);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = Color.Clear;
        img.RimColor = color;
        img.RimThickness = 3f;
        img.CornerRadius = 60f;
        img.RaycastTarget = false;
        // Going first among the siblings keeps the ring behind the button's fill and labels,
        // although it is created after them.
        rt.Transform.SetAsFirstSibling();
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>
    /// Builds card i at pos, which is measured from the middle of the bar's bottom edge. What
    /// describes the unit hangs under "content", while the key badge and the cooldown overlay hang
    /// on the button itself, so hiding the content leaves those two in place.
    /// </summary>
    static UINpcQuickSlot Slot(RectTransform parent, int i, Vector2 pos)
    {
        var btn = UIFactory.CreateButton(parent, "Slot" + (i + 1).ToString(CultureInfo.InvariantCulture), "", Color.FromHex("#2A3A5E"), slotSize);
        UIFactory.Place(btn.RectTransform, new Vector2(0.5f, 1f), pos, slotSize);
        btn.Navigable = false;
        btn.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        var slot = btn.GameObject.AddComponent<UINpcQuickSlot>();
        slot.btnClick = btn;

        var content = UIKit.Fill("content", btn.RectTransform);
        slot.content = content.GameObject;
        var tile = UIKit.Place("icon", content, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(88, 70));
        var icon = tile.GameObject.AddComponent<Image>();
        icon.Color = Palette.cream;
        icon.CornerRadius = 10f;
        icon.RimColor = Color.White.WithAlpha(0.6f);
        icon.RimThickness = 2f;
        icon.Highlight = 0.15f;
        icon.RaycastTarget = false;
        slot.icon = icon;
        var initial = HudKit.Label(tile, "Initial", "", 34f, Color.White, TextAnchor.MiddleCenter, true);
        UIFactory.Stretch(initial.RectTransform);
        slot.textName = HudKit.Label(content, "textName", "", 15f, Color.White, TextAnchor.MiddleCenter, true);
        UIFactory.Place(slot.textName.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(106, 20));
        slot.textLevel = HudKit.Label(tile, "textLevel", "", 13f, Color.White, TextAnchor.LowerRight, true);
        UIFactory.Place(slot.textLevel.RectTransform, new Vector2(1f, 1f), new Vector2(-5, -3), new Vector2(50, 16));
        slot.textNeed = HudKit.Badge(content, "textNeed", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(70, 24), HudKit.mpBlue, 15f);
        // The negative offset lets the badge stick out 6 units past the card's top left corner.
        var key = HudKit.Badge(btn.RectTransform, "Key", new Vector2(0f, 0f), new Vector2(-6, -6), new Vector2(24, 24), HudKit.outline, 14f);
        key.text = (i + 1).ToString(CultureInfo.InvariantCulture);

        var cool = UIKit.Fill("cooltime", btn.RectTransform, 3f);
        // The clear image draws nothing; the visible darkening comes from the sweep below it. The
        // sweep and its countdown text are hidden here, so a new card shows no cooldown.
        cool.GameObject.AddComponent<Image>().Color = Color.Clear;
        var ct = cool.GameObject.AddComponent<UICoolTime>();
        var sweep = HudKit.Fill(cool, "imgCooltime", new Color(0.03f, 0.05f, 0.1f, 0.62f), 0f, 10f);
        sweep.FillMethod = FillMethod.Vertical;
        ct.imgCooltime = sweep;
        ct.textCooltime = HudKit.Label(cool, "textCooltime", "", 28f, Color.White, TextAnchor.MiddleCenter, true);
        UIFactory.Place(ct.textCooltime.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(100, 40));
        sweep.GameObject.SetActive(false);
        ct.textCooltime.GameObject.SetActive(false);
        slot.cooltime = ct;
        // Holds the icon, the name and the initial, but not the level or the cost badge, so a
        // change made through this list leaves those two alone. The initial is also stored as
        // tileInitial; both refer to the same label.
        slot.m_colorlist = [icon, slot.textName, initial];
        slot.tileInitial = initial;
        return slot;
    }
}
