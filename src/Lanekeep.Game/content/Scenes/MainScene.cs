using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The lobby scene: the player card at the top left, the emblem over Battle at the centre, the lobby's other screens below.</summary>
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

        var emblem = UIKit.Place("Emblem", stage, new Vector2(0.5f, 0f), new Vector2(0, 136), new Vector2(220, 220));
        UIKit.Picture(emblem, LogoArt.keepPath);

        var battle = UIFactory.CreateButton(stage, "btnBattle", UIKit.Text(IntroTextIds.battle, "Battle"), UISkin.buttonPositive, new Vector2(320, 84));
        UIFactory.Place(battle.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -210), new Vector2(320, 84));
        battle.GetComponentInChildren<Text>(true)!.FontSize = 38f;
        var stageName = UIFactory.CreateText(stage, "textStage", LobbyKit.FirstStageName(), 22f, UISkin.textOnDark, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Place(stageName.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -306), new Vector2(600, 32));
        stageName.OutlineColor = UISkin.panelDark;
        stageName.OutlineWidth = 2.5f;
        var practice = UIFactory.CreateButton(stage, "btnPractice", UIKit.Text(IntroTextIds.practice, "Practice"), UISkin.player, new Vector2(200, 52));
        UIFactory.Place(practice.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(200, 52));

        dlg.btnBattle = battle;
        dlg.btnPractice = practice;
        dlg.btnComingSoon = LobbyKit.ComingSoonBar(content);
    }
}
