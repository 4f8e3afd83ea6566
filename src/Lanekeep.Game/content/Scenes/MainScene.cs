/*
 * Builds the lobby's widgets in code and hands them to the UIMain dialog. Build first makes the
 * backdrop and its stage, then the card and currencies on the content, then the centre column on
 * the stage. LobbyDeckRow fills in the model row, and the buttons are passed over through the
 * dialog's fields; no click handler is attached here.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The lobby scene: the player card at the top left, the emblem over Battle at the centre, the deck's units on the path, the lobby's other screens below.</summary>
public static class MainScene
{
    public static void Register() => SceneManager.RegisterScene(Manager.mainSceneName, _ => Build());

    static void Build()
    {
        var dlg = UIKit.SceneRoot<UIMain>("UIMain", out var content);
        var world = UIKit.Backdrop(content);
        var stage = UIKit.Stage(world);
        LobbyKit.PlayerCard(content, dlg);
        LobbyKit.Currencies(content, dlg);

        var emblem = UIKit.Place("Emblem", stage, new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(170, 170));
        UIKit.Picture(emblem, LogoArt.keepPath);

        var stageName = UIFactory.CreateText(stage, "textStage", LobbyKit.FirstStageName(), 22f, UISkin.textOnDark, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Place(stageName.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 268), new Vector2(600, 32));
        stageName.OutlineColor = UISkin.panelDark;
        stageName.OutlineWidth = 2.5f;
        var battle = UIFactory.CreateButton(stage, "btnBattle", UIKit.Text(IntroTextIds.battle, "Battle"), UISkin.buttonPositive, new Vector2(320, 84));
        // Offsets count down from the stage's top and allow for the heights above: the emblem ends
        // at 92 + 170 = 262, the name at 268 + 32 = 300, this button at 306 + 84 = 390. Changing
        // one height means shifting what follows.
        UIFactory.Place(battle.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 306), new Vector2(320, 84));
        battle.GetComponentInChildren<Text>(true)!.FontSize = 38f;
        var practice = UIFactory.CreateButton(stage, "btnPractice", UIKit.Text(IntroTextIds.practice, "Practice"), UISkin.player, new Vector2(200, 52));
        UIFactory.Place(practice.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 402), new Vector2(200, 52));
        LobbyDeckRow(stage, dlg);

        dlg.btnBattle = battle;
        dlg.btnPractice = practice;
        dlg.btnComingSoon = LobbyKit.ComingSoonBar(content);
    }

    /// <summary>The deck's units standing on the path between the two towers, above the lobby bar.</summary>
    static void LobbyDeckRow(RectTransform stage, UIMain dlg)
    {
        const float top = 436f;
        const float height = 164f;
        const float gap = 166f;
        var row = UIKit.Place("npcGroup", stage, new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(gap * Define.maxNpcEquipSlot, height));
        var spotX = new float[Define.maxNpcEquipSlot];
        // Spots are centred on zero, one gap apart: five slots would give -332, -166, 0, 166, 332.
        // Dividing by 2f keeps an even count centred too, as four would give -249, -83, 83, 249.
        for (var i = 0; i < spotX.Length; i++)
            spotX[i] = (i - (spotX.Length - 1) / 2f) * gap;
        dlg.npcGroup = UIModelRow.Build(row, height, groundLift: 8f, sizeRate: 62f, spotX, out _);
    }
}
