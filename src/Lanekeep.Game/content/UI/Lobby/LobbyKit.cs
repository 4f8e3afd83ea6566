/*
 * Builds parts of the lobby screen and supplies its stage caption. PlayerCard and Currencies
 * create their controls and store them in the UIMain passed in, which fills in the values when it
 * refreshes. ComingSoonBar instead returns its buttons for the caller to assign. Positions count
 * from the anchored corner or edge, with y growing downwards.
 */
using System.Globalization;
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Layout pieces of the lobby screen.</summary>
public static class LobbyKit
{
    /// <summary>The player card: portrait, nickname, level and hearts on a navy panel at the top left.</summary>
    public static void PlayerCard(RectTransform parent, UIMain dlg)
    {
        var card = UIFactory.CreatePanel(parent, "PlayerCard").RectTransform;
        UIFactory.Place(card, Vector2.Zero, new Vector2(20, 20), new Vector2(380, 112));
        var iconRt = UIKit.Place("imgIcon", card, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(88, 88));
        // Portrait 0 is only a start value; UIMain.Refresh replaces it with the saved icon, or
        // leaves it when there is no user data.
        dlg.imgIcon = UIKit.Picture(iconRt, Define.GetUserIcon(0));
        dlg.textNickname = Label(card, "textNickname", 26f, new Vector2(112, 14), new Vector2(250, 36), UISkin.textOnDark);
        dlg.textLevel = Label(card, "textLevel", 18f, new Vector2(112, 56), new Vector2(90, 28), UISkin.warning);
        var heartRt = UIKit.Place("Heart", card, Vector2.Zero, new Vector2(206, 58), new Vector2(24, 24));
        var heart = heartRt.GameObject.AddComponent<Image>();
        heart.Color = UISkin.hearts;
        // Half of the 24 side, so the square is drawn as a round dot; the coin below does the same
        // with 15 of 30.
        heart.CornerRadius = 12f;
        heart.RaycastTarget = false;
        dlg.textHeart = Label(card, "textHeart", 18f, new Vector2(238, 56), new Vector2(130, 28), UISkin.textOnDark);
    }

    /// <summary>The gold counter at the top right.</summary>
    public static void Currencies(RectTransform parent, UIMain dlg)
    {
        var bar = UIFactory.CreatePanel(parent, "GoldBar").RectTransform;
        UIFactory.Place(bar, new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(220, 56));
        var coinRt = UIKit.Place("Coin", bar, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(30, 30));
        var coin = coinRt.GameObject.AddComponent<Image>();
        coin.Color = UISkin.gold;
        coin.CornerRadius = 15f;
        coin.RimColor = UISkin.gold.Shade(-0.3f);
        coin.RimThickness = 2f;
        coin.RaycastTarget = false;
        // Right alignment keeps the last digit in place while a growing amount extends to the
        // left.
        var text = UIFactory.CreateText(bar, "textGold", "", 22f, UISkin.textOnDark, TextAnchor.MiddleRight, FontStyle.Bold);
        UIFactory.Place(text.RectTransform, new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(150, 40));
        dlg.textGold = text;
    }

    /// <summary>The lobby's other screens along the bottom, switched off, each captioned "coming soon".</summary>
    public static Button?[] ComingSoonBar(RectTransform parent)
    {
        (string name, int text, string fallback)[] items =
        [
            ("btnGacha", IntroTextIds.gacha, "Gacha"),
            ("btnDeck", IntroTextIds.deck, "Deck"),
            ("btnStore", IntroTextIds.store, "Store"),
            ("btnQuest", IntroTextIds.quest, "Quests"),
            ("btnOption", IntroTextIds.option, "Options"),
        ];
        const float w = 176f;
        const float gap = 16f;
        var bar = UIFactory.CreatePanel(parent, "LobbyBar").RectTransform;
        // Five buttons and four gaps plus a margin of 20 at each end: 5 * 176 + 4 * 16 + 40 = 984.
        var total = items.Length * w + (items.Length - 1) * gap + 40;
        UIFactory.Place(bar, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(total, 104));
        var soon = UIKit.Text(IntroTextIds.comingSoon, "Coming soon");
        var buttons = new Button?[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            // Starts after the left margin and moves 192 per button: 20, 212, 404, 596, 788. The
            // last button ends at 964, which leaves the same 20 on the right.
            var x = 20 + i * (w + gap);
            var b = UIFactory.CreateButton(bar, items[i].name, UIKit.Text(items[i].text, items[i].fallback), UISkin.buttonNeutral, new Vector2(w, 52));
            UIFactory.Place(b.RectTransform, Vector2.Zero, new Vector2(x, 14), new Vector2(w, 52));
            var note = UIFactory.CreateText(bar, items[i].name + "_soon", soon, 15f, UISkin.warning, TextAnchor.MiddleCenter, FontStyle.Bold);
            // The note shares the button's x and width and sits just below it: the button covers
            // 14 to 66, the note 70 to 92, in a bar 104 high.
            UIFactory.Place(note.RectTransform, Vector2.Zero, new Vector2(x, 70), new Vector2(w, 22));
            buttons[i] = b;
        }
        // Nothing here disables the buttons. UIMain.AwakeLogic does that for those in
        // btnComingSoon, so the array has to be assigned there first.
        return buttons;
    }

    /// <summary>"Stage {0}: name" of the first stage, or empty without one.</summary>
    public static string FirstStageName()
    {
        // This is null without a Manager as well as without a stage that has a path.
        var stage = UIMain.getFirstStage;
        if (stage is null)
            return "";
        // A stage was found, so getFirstStage has already seen that the Manager exists; that is
        // why the null check is waived here.
        var name = Manager.Instance!.getTable.stringTable.GetText(stage.nameIdx);
        // Stage number 3 named "Ford" gives "Stage 3: Ford" with the fallback pattern. A
        // string-table pattern may use only {0} and {1}; a higher index would throw.
        return string.Format(CultureInfo.InvariantCulture, UIKit.Text(IntroTextIds.stageName, "Stage {0}: {1}"), stage.number, name);
    }

    /// <summary>
    /// Creates an empty, left-aligned bold label; pos is its top left corner, measured from the
    /// parent's top left.
    /// </summary>
    static Text Label(RectTransform parent, string name, float size, Vector2 pos, Vector2 box, Color color)
    {
        var t = UIFactory.CreateText(parent, name, "", size, color, TextAnchor.MiddleLeft, FontStyle.Bold);
        UIFactory.Place(t.RectTransform, Vector2.Zero, pos, box);
        return t;
    }
}
