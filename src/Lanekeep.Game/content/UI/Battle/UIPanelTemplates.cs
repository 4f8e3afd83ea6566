/*
 * Builds the small panels that accompany units, plus the slot that shows a reward icon, and
 * registers each under the path it is loaded by. The builders share one layout: a parentless root
 * carries the panel component, and a child named content holds the visuals. Because of that split,
 * content can be hidden while the component's object stays active. Texts start empty and fills are
 * left at their defaults, to be set once a template has been instantiated.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Builds the unit panels ("UI/Panel/UIHp", "UI/Panel/UIHp_user", "UI/Panel/UIText", "UI/Panel/UIBubble",
/// "UI/Panel/UIPanelLobbyNpc") and the reward icon slot ("UI/Slot/UIShowRewardSlot").</summary>
public static class UIPanelTemplates
{
    public static readonly Color enemyHp = Color.FromHex("#F0584A");
    public static readonly Color userHp = Color.FromHex("#55D16E");

    public static void Register()
    {
        // Both health bars come from the same builder and differ only in object name and fill
        // colour, so a layout change in Hp reaches both.
        Resources.RegisterTemplate(UIPanelMgr.hpPath, () => Hp("UIHp", enemyHp));
        Resources.RegisterTemplate(UIPanelMgr.hpUserPath, () => Hp("UIHp_user", userHp));
        Resources.RegisterTemplate("UI/Panel/UIText", TextPanel);
        Resources.RegisterTemplate("UI/Panel/UIBubble", Bubble);
        Resources.RegisterTemplate(UIPanelLobbyNpc.path, LobbyNpc);
        Resources.RegisterTemplate(UIShowReward.slotPath, RewardSlot);
    }

    /// <summary>
    /// Anchors collapse to the parent's (0, 0) corner and the pivot is the centre, so a panel's
    /// anchored position is its middle measured from that corner. Code that moves these panels
    /// depends on this pairing. The null parent is there because a template is built before it has
    /// a place in the scene.
    /// </summary>
    static RectTransform Root(string name, Vector2 size)
    {
        var rt = UIFactory.Rect(UIFactory.CreateUIObject(name, null));
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        return rt;
    }

    static GameObject Hp(string name, Color color)
    {
        var rt = Root(name, new Vector2(58, 9));
        var content = UIKit.Fill("content", rt);
        var back = content.GameObject.AddComponent<Image>();
        back.Color = HudKit.barBack;
        // Half of the 9 high bar gives 4.5 and makes round ends. The fills are inset by 1.5, so
        // their radius is 4.5 - 1.5 = 3, which keeps the dark border even around the corners.
        back.CornerRadius = 4.5f;
        back.RaycastTarget = false;
        var panel = rt.GameObject.AddComponent<UIPanelHp>();
        panel.content = content.GameObject;
        // The trail is created before imgHp so that the health fill covers it; the trail shows
        // only where it is longer than the current health.
        panel.imgTrail = HudKit.Fill(content, "trail", HudKit.trail, 1.5f, 3f);
        panel.imgHp = HudKit.Fill(content, "imgHp", color, 1.5f, 3f);
        return rt.GameObject;
    }

    static GameObject TextPanel()
    {
        var rt = Root("UIText", new Vector2(120, 40));
        var content = UIKit.Fill("content", rt);
        var panel = rt.GameObject.AddComponent<UIPanelText>();
        panel.content = content.GameObject;
        // The group sits on the root, so its alpha fades the whole number, shadow included.
        panel.ani = rt.GameObject.AddComponent<CanvasGroup>();
        // A drop shadow rather than an outline: one extra draw per number instead of eight.
        var t = UIFactory.CreateText(content, "textDest", "", 26f, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        t.RaycastTarget = false;
        t.ShadowColor = HudKit.outline;
        t.ShadowOffset = new Vector2(1.5f, 2f);
        UIFactory.Stretch(t.RectTransform);
        panel.textDest = t;
        return rt.GameObject;
    }

    /// <summary>
    /// The text is stretched with a margin of 6 inside the 180 by 48 plate, which leaves 168 by 36
    /// for the words.
    /// </summary>
    static GameObject Bubble()
    {
        var rt = Root("UIBubble", new Vector2(180, 48));
        var content = UIKit.Fill("content", rt);
        var img = content.GameObject.AddComponent<Image>();
        img.Color = Palette.cream;
        img.RimColor = Palette.creamRim;
        img.RimThickness = 2f;
        img.CornerRadius = 14f;
        img.RaycastTarget = false;
        var panel = rt.GameObject.AddComponent<UIPanelBubble>();
        panel.content = content.GameObject;
        panel.textDest = UIFactory.CreateText(content, "textDest", "", 16f, UISkin.textOnLight);
        UIFactory.Stretch(panel.textDest.RectTransform, 6f);
        return rt.GameObject;
    }

    /// <summary>A dark pill with a gold level badge on its left and the unit's name.</summary>
    static GameObject LobbyNpc()
    {
        var rt = Root("UIPanelLobbyNpc", new Vector2(168, 30));
        var content = UIKit.Fill("content", rt);
        var back = content.GameObject.AddComponent<Image>();
        back.Color = new Color(0.08f, 0.1f, 0.16f, 0.82f);
        back.RimColor = new Color(1f, 1f, 1f, 0.22f);
        back.RimThickness = 1.5f;
        back.CornerRadius = 15f;
        back.RaycastTarget = false;
        var badge = UIKit.Place("badge", content, new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(46, 22));
        var b = badge.GameObject.AddComponent<Image>();
        b.Color = UISkin.gold;
        b.CornerRadius = 11f;
        b.RaycastTarget = false;
        var panel = rt.GameObject.AddComponent<UIPanelLobbyNpc>();
        panel.content = content.GameObject;
        panel.textLv = HudKit.Label(badge, "textLv", "", 13f, UISkin.textOnLight, TextAnchor.MiddleCenter, false);
        // Label gives a text of this size an outline of 1.5, so it has to be cleared after the
        // call. Dark text on the gold badge needs no dark edge.
        panel.textLv.OutlineWidth = 0f;
        UIFactory.Stretch(panel.textLv.RectTransform);
        panel.textName = HudKit.Label(content, "textName", "", 15f, Color.White, TextAnchor.MiddleLeft, true);
        UIFactory.Stretch(panel.textName.RectTransform);
        // Stretch comes first because it sets the offsets that are replaced here. The left edge
        // moves in by 54 to clear the badge and the right by 8, so 106 of the 168 remains for the
        // name; longer names shrink from 15 down to 10.
        panel.textName.RectTransform.OffsetMin = new Vector2(54, 0);
        panel.textName.RectTransform.OffsetMax = new Vector2(-8, 0);
        panel.textName.ResizeTextForBestFit = true;
        panel.textName.MinFontSize = 10f;
        return rt.GameObject;
    }

    /// <summary>
    /// Does not use Root, because the slot is meant to be sized by a layout: the LayoutElement asks
    /// for the same 52 width as the rect. UISlot receives only content and icon, while the two
    /// labels stay reachable through the hierarchy under the names count and kind.
    /// </summary>
    static GameObject RewardSlot()
    {
        var rt = UIFactory.Rect(UIFactory.CreateUIObject("UIShowRewardSlot", null));
        rt.SizeDelta = new Vector2(52, 52);
        rt.GameObject.AddComponent<LayoutElement>().PreferredWidth = 52f;
        var content = UIKit.Fill("content", rt);
        var slot = rt.GameObject.AddComponent<UISlot>();
        slot.content = content.GameObject;
        var icon = UIKit.Fill("icon", content).GameObject.AddComponent<Image>();
        icon.Color = Palette.cream;
        icon.CornerRadius = 10f;
        icon.RaycastTarget = false;
        slot.icon = icon;
        var count = HudKit.Label(content, "count", "", 14f, Color.White, TextAnchor.LowerCenter, true);
        UIFactory.Stretch(count.RectTransform, 3f);
        var kind = HudKit.Label(content, "kind", "", 13f, UISkin.textOnLight, TextAnchor.UpperCenter, true);
        kind.OutlineWidth = 0f;
        // Long item names shrink to fit the small slot instead of being cut off.
        kind.ResizeTextForBestFit = true;
        kind.MinFontSize = 8f;
        UIFactory.Stretch(kind.RectTransform, 4f);
        return rt.GameObject;
    }
}
