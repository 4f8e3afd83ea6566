/*
 * Assembles the end-of-battle dialog in code and returns its UIResultDlg with the references
 * filled in. Build adds that component to the root first, then lays out each section under a 1000
 * by 690 window and stores the objects, labels, buttons and tweens the dialog works with. The
 * private helpers each make one kind of piece and hand it back for Build to store, while the stats
 * table and the model stage come from their own builders. Positions are fixed canvas units with y
 * growing downwards, so sections stay apart just because their numbers agree.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Builds the result dialog: the victory or defeat banner, three mission stars, the rewards row, the battle's stats
/// table, the deck's experience bars with a stage above them where the deck's units stand as models, and the
/// lobby, restart and next buttons.
/// </summary>
public static class UIResultTemplate
{
    /// <summary>
    /// Captions are looked up during this call and stored as plain strings, so a dialog that is
    /// already built keeps its wording. The component's fields are set after AddComponent returns;
    /// code that runs inside AddComponent still sees them unset.
    /// </summary>
    public static UIResultDlg Build(Transform parent)
    {
        var root = HudKit.DialogRoot("UIResultDlg", parent, new Vector2(1000, 690), out var window);
        var dlg = root.GameObject.AddComponent<UIResultDlg>();

        // Both banners occupy the same rectangle and start hidden, so no more than one may be
        // active at a time. Their order in objectList is a contract: victory is index 0 and defeat
        // is index 1.
        var win = Banner(window, "Victory", UIKit.Text(HudTextIds.victory, "Victory!"), UISkin.gold);
        var lose = Banner(window, "Defeat", UIKit.Text(HudTextIds.defeat, "Defeat"), Color.FromHex("#B8C2D6"));
        dlg.imgResult = window.GameObject.AddComponent<UIObjectActive>();
        dlg.imgResult.objectList = [win, lose];

        var stars = new GameObject?[StageRecord.misstionColumnCount];
        for (var i = 0; i < stars.Length; i++)
        {
            // Centres a row of three around the window's middle: i = 0, 1, 2 gives x = -54, 0, 54.
            // With another column count the row would sit off centre, because the 1 is fixed.
            var x = (i - 1) * 54f;
            var slot = UIKit.Place("StarSlot" + i, window, new Vector2(0.5f, 0f), new Vector2(x, 92), new Vector2(44, 44));
            var back = slot.GameObject.AddComponent<Image>();
            back.Color = HudKit.barBack;
            back.CornerRadius = 22f;
            back.RaycastTarget = false;
            // An inset of 5 per side leaves 44 - 10 = 34 units, so the radius of 17 makes a full
            // circle. The medal alone goes into the list, not its slot, so the dark back remains
            // as an empty socket when a star is switched off.
            var medal = UIKit.Fill("Star", slot, 5f);
            var m = medal.GameObject.AddComponent<Image>();
            m.Color = UISkin.gold;
            m.CornerRadius = 17f;
            m.RimColor = Color.FromHex("#FFF1B0");
            m.RimThickness = 3f;
            m.Highlight = 0.3f;
            m.RaycastTarget = false;
            stars[i] = medal.GameObject;
        }
        // This object has no size and draws nothing; it just carries the switch. The medals are
        // not its children, so hiding it would not hide them.
        var starsSwitch = UIKit.Place("Missions", window, new Vector2(0.5f, 0f), new Vector2(0, 92), Vector2.Zero).GameObject.AddComponent<UIObjectActive>();
        starsSwitch.objectList = stars;
        dlg.imgMisstion = starsSwitch;
        var missionClear = HudKit.Label(window, "MissionClear", UIKit.Text(HudTextIds.missionsClear, "All missions cleared!"), 20f, UISkin.gold, TextAnchor.MiddleCenter, true);
        UIFactory.Place(missionClear.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(400, 26));
        dlg.showMissionTweener = HudKit.AlphaTween(missionClear.GameObject, 0.5f);
        missionClear.GameObject.SetActive(false);

        dlg.showReward = Rewards(window);
        dlg.npcExpInfoList = ExpSlots(window);

        // The anchor and position given here are replaced by the next two lines, which pin the
        // table to the window's top right. The size of 620 by 190 stays and must be set before the
        // table is built, since its builder reads it. The table then covers x 362 to 982, clear of
        // the rewards panel that ends at 344.
        var tableArea = UIKit.Place("Stats", window, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(620, 190));
        tableArea.AnchorMin = tableArea.AnchorMax = tableArea.Pivot = new Vector2(1f, 0f);
        tableArea.AnchoredPosition = new Vector2(-18, 176);
        dlg.statsTable = UIStatsTableTemplate.Build(tableArea, 4, 13f);
        // Runs after dlg exists because it writes the model group, the view and the light object
        // straight into the dialog's fields.
        UIResultModelStage.Build(dlg, window);

        var bottom = UIKit.Place("bottomContent", window, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(700, 60));
        dlg.bottomContent = bottom.GameObject;
        // Buttons are 210 wide and 230 apart, which leaves gaps of 20 and spans -335 to 335 inside
        // the 700 wide row.
        dlg.btnMain = Button(bottom, "btnMain", UIKit.Text(HudTextIds.lobby, "Lobby"), UISkin.buttonNeutral, -230);
        dlg.btnReStart = Button(bottom, "btnReStart", UIKit.Text(HudTextIds.restart, "Restart"), Color.FromHex("#8A5A1E"), 0);
        dlg.btnNext = Button(bottom, "btnNext", UIKit.Text(HudTextIds.next, "Next stage"), UISkin.buttonPositive, 230);
        dlg.tweeners = [UIKit.PopTween(window)];
        return dlg;
    }

    static GameObject Banner(RectTransform window, string name, string text, Color color)
    {
        var t = HudKit.Label(window, name, text, 56f, color, TextAnchor.MiddleCenter, true);
        UIFactory.Place(t.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(700, 70));
        t.GameObject.SetActive(false);
        return t.GameObject;
    }

    static Button Button(RectTransform parent, string name, string label, Color fill, float x)
    {
        var b = UIFactory.CreateButton(parent, name, label, fill, new Vector2(210, 56));
        UIFactory.Place(b.RectTransform, UIKit.center, new Vector2(x, 0), new Vector2(210, 56));
        return b;
    }

    /// <summary>
    /// Fills the strip from y 221 to 321 at the window's left, ending just above the model stage at
    /// 330. The gold label starts at "0", and the attach row starts empty, with a horizontal layout
    /// to space whatever is added to it.
    /// </summary>
    static UIShowReward Rewards(RectTransform window)
    {
        var rt = UIKit.Place("showReward", window, new Vector2(0f, 0f), new Vector2(24, 221), new Vector2(320, 100));
        var bg = rt.GameObject.AddComponent<Image>();
        bg.Color = HudKit.barBack.WithAlpha(0.5f);
        bg.CornerRadius = 10f;
        bg.RaycastTarget = false;
        var title = HudKit.Label(rt, "Title", UIKit.Text(HudTextIds.rewards, "Rewards"), 18f, Color.FromHex("#BFC8DA"), TextAnchor.MiddleLeft, true);
        UIFactory.Place(title.RectTransform, new Vector2(0f, 0f), new Vector2(12, 6), new Vector2(200, 24));
        var coin = UIKit.Place("Coin", rt, new Vector2(0f, 0f), new Vector2(120, 6), new Vector2(26, 26));
        var ci = coin.GameObject.AddComponent<Image>();
        ci.Color = UISkin.gold;
        ci.CornerRadius = 13f;
        ci.RimColor = Color.FromHex("#B8860B");
        ci.RimThickness = 2.5f;
        ci.RaycastTarget = false;
        var show = rt.GameObject.AddComponent<UIShowReward>();
        show.textGold = HudKit.Label(rt, "textGold", "0", 24f, UISkin.gold, TextAnchor.MiddleLeft, true);
        UIFactory.Place(show.textGold.RectTransform, new Vector2(0f, 0f), new Vector2(152, 2), new Vector2(150, 34));
        var attach = UIKit.Place("attach", rt, new Vector2(0f, 0f), new Vector2(12, 40), new Vector2(296, 52));
        var layout = attach.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6f;
        show.attach = attach;
        return show;
    }

    /// <summary>
    /// Returns one slot per equip position, in deck order from left to right, with blank labels.
    /// </summary>
    static UINpcExpSlot?[] ExpSlots(RectTransform window)
    {
        var list = new UINpcExpSlot?[Define.maxNpcEquipSlot];
        for (var i = 0; i < list.Length; i++)
        {
            // Takes its place from UIResultModelStage so that each bar stays under its model.
            // SlotX steps by 180 + 13 = 193, so slot 0 starts at 24 and slot 4 at 796, ending at
            // 976.
            var rt = UIKit.Place("ExpSlot" + i, window, new Vector2(0f, 0f), new Vector2(UIResultModelStage.SlotX(i), UIResultModelStage.slotTop), new Vector2(UIResultModelStage.slotWidth, 48));
            var slot = rt.GameObject.AddComponent<UINpcExpSlot>();
            var content = UIKit.Fill("content", rt);
            var bg = content.GameObject.AddComponent<Image>();
            bg.Color = HudKit.barBack.WithAlpha(0.55f);
            bg.CornerRadius = 10f;
            bg.RaycastTarget = false;
            slot.content = content.GameObject;
            slot.txtNpcName = HudKit.Label(content, "txtNpcName", "", 15f, Color.White, TextAnchor.MiddleLeft, true);
            UIFactory.Place(slot.txtNpcName.RectTransform, new Vector2(0f, 0f), new Vector2(10, 3), new Vector2(80, 20));
            slot.txtVerLevel = HudKit.Label(content, "txtVerLevel", "", 14f, UISkin.gold, TextAnchor.MiddleLeft, true);
            UIFactory.Place(slot.txtVerLevel.RectTransform, new Vector2(0f, 0f), new Vector2(92, 3), new Vector2(40, 20));
            slot.txtGainedExp = HudKit.Label(content, "txtGainedExp", "", 14f, UISkin.positive, TextAnchor.MiddleRight, true);
            UIFactory.Place(slot.txtGainedExp.RectTransform, new Vector2(1f, 0f), new Vector2(-10, 3), new Vector2(46, 20));
            var bar = UIKit.Place("Bar", content, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(UIResultModelStage.slotWidth - 20, 14));
            var back = bar.GameObject.AddComponent<Image>();
            back.Color = HudKit.barBack;
            back.CornerRadius = 7f;
            back.RaycastTarget = false;
            // Created before the main bar so that the solid bar lies over the fainter one, which
            // shows where it reaches further. The 14 unit track less 2 per side leaves 10, and the
            // radius of 5 rounds the ends fully.
            slot.expSubBar = HudKit.Fill(bar, "expSubBar", UISkin.positive.WithAlpha(0.45f), 2f, 5f);
            slot.expMainBar = HudKit.Fill(bar, "expMainBar", UISkin.positive, 2f, 5f);
            slot.expBarDuration = 2f;
            list[i] = slot;
        }
        return list;
    }
}
