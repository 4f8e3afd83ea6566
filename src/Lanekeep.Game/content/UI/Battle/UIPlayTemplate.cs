/*
 * Composes the battle HUD into one UIPlay component. Build creates the scene root, adds the layers
 * from back to front, and stores each part in the UIPlay field through which it is used later. The
 * info strip is made here from portraits, bars and labels, while the minimap, slot bar and dialogs
 * come from their own templates. Since later children draw over earlier ones, the order of the
 * calls in Build is also the stacking order. Register makes the HUD available by path, together
 * with the unit panels and minimap dots it relies on.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Builds "UI/Battle/UIPlay", the battle HUD: unit panels underneath, the info strip and minimap on top, pause,
/// speed and stats buttons at the top left, the summon bar at the bottom, and the battle's dialogs over all.
/// </summary>
public static class UIPlayTemplate
{
    public const string path = StageScene.uiPlayPath;

    /// <summary>
    /// One call covers everything the HUD loads by path from these templates. The HUD itself is
    /// built inside the lambda, so registering it creates no objects.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(path, () => Build().GameObject);
        UIPanelTemplates.Register();
        UIMinimapTemplate.Register();
    }

    /// <summary>The HUD built in place (a stage scene's builder calls this).</summary>
    public static UIPlay Build()
    {
        var dlg = UIKit.SceneRoot<UIPlay>("UIPlay", out var content);
        // Created first so that health bars and floating numbers lie beneath the controls. The
        // manager is given its own rect as the canvas for the panels.
        var panels = UIKit.Fill("Panels", content);
        panels.GameObject.AddComponent<UIPanelMgr>().canvas = panels;

        dlg.info = BuildInfo(content, out var stageName);
        // UIPlay takes a list of stage name texts; this layout has just one, which BuildInfo
        // returns through its out parameter.
        dlg.textStage = [stageName];
        dlg.minimapDlg = UIMinimapTemplate.Build(content);
        dlg.btnPause = HudKit.RoundButton(content, "btnPause", "II", new Vector2(0f, 0f), new Vector2(20, 18), new Vector2(60, 60), UISkin.buttonNeutral, 22f);
        dlg.btnSpeed = HudKit.RoundButton(content, "btnSpeed", "x1", new Vector2(0f, 0f), new Vector2(90, 18), new Vector2(60, 60), Color.FromHex("#7A4FC8"), 20f);
        // RoundButton returns the button alone, so its label is looked up among the children to
        // let the "x1" text be changed later.
        dlg.textSpeed = dlg.btnSpeed.GameObject.GetComponentInChildren<Text>();
        dlg.btnStats = HudKit.RoundButton(content, "btnStats", UIKit.Text(HudTextIds.stats, "Stats"), new Vector2(0f, 0f), new Vector2(20, 90), new Vector2(130, 48), Color.FromHex("#2F7F86"), 18f);
        dlg.quickGourp = UISlotBarTemplate.Build(content);

        // The dialogs come after the controls so that they cover them. Among themselves the result
        // dialog is last and therefore topmost, above the pause dialog and its dim layer.
        dlg.statsDlg = UIBattleDialogTemplates.BuildStats(content);
        dlg.alramDlg = UIBattleDialogTemplates.BuildAlarm(content);
        dlg.readyDlg = UIBattleDialogTemplates.BuildReady(content);
        dlg.pauseDlg = UIBattleDialogTemplates.BuildPause(content);
        dlg.resultDlg = UIResultTemplate.Build(content);
        return dlg;
    }

    /// <summary>The top strip: keep icon and HP, the play time and stage name, fortress HP and icon.</summary>
    static UIPlayInfo BuildInfo(Transform parent, out Text stageName)
    {
        var rt = UIKit.Place("Info", parent, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(820, 76));
        var info = rt.GameObject.AddComponent<UIPlayInfo>();
        var plate = UIFactory.CreatePanel(rt, "Plate");
        UIFactory.Stretch(plate.RectTransform);
        plate.RaycastTarget = false;

        // The two sides mirror each other: the anchor x goes from 0 to 1 and the x offset changes
        // sign. Change both when moving one.
        info.playerIcon = Portrait(rt, "PlayerIcon", new Vector2(0f, 0.5f), new Vector2(10, 0), UISkin.player, out info.playerIconBlank);
        info.enemyIcon = Portrait(rt, "EnemyIcon", new Vector2(1f, 0.5f), new Vector2(-10, 0), UISkin.enemy, out info.enemyIconBlank);
        info.playerHp = HudKit.PointBar(rt, "PlayerHp", new Vector2(0f, 0.5f), new Vector2(80, 6), new Vector2(270, 28), UISkin.player, true);
        // Filling from the right keeps the remaining enemy health next to the enemy portrait, just
        // as the player's bar shrinks towards the portrait on the left.
        info.enemyHp = HudKit.PointBar(rt, "EnemyHp", new Vector2(1f, 0.5f), new Vector2(-80, 6), new Vector2(270, 28), UISkin.enemy, true, fillFromRight: true);
        var pl = HudKit.Label(rt, "PlayerName", UIKit.Text(HudTextIds.yourSide, "Your keep"), 14f, Color.FromHex("#CFE0FF"), TextAnchor.MiddleLeft);
        UIFactory.Place(pl.RectTransform, new Vector2(0f, 0.5f), new Vector2(84, -22), new Vector2(260, 20));
        var el = HudKit.Label(rt, "EnemyName", UIKit.Text(HudTextIds.enemySide, "Enemy fortress"), 14f, Color.FromHex("#FFD0CC"), TextAnchor.MiddleRight);
        UIFactory.Place(el.RectTransform, new Vector2(1f, 0.5f), new Vector2(-84, -22), new Vector2(260, 20));

        // Two-digit placeholder; the text is kept in info so that the time can be written into it.
        var timer = HudKit.Label(rt, "textRemainTime", "00", 30f, Color.White, TextAnchor.MiddleCenter, true);
        UIFactory.Place(timer.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(150, 40));
        info.textRemainTime = timer;
        stageName = HudKit.Label(rt, "textStage", "", 14f, UISkin.gold, TextAnchor.MiddleCenter, true);
        UIFactory.Place(stageName.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(200, 20));
        return info;
    }

    /// <summary>A small keep drawn in the side's colour: body, three merlons and a door (shown without a portrait picture).</summary>
    static void Keep(RectTransform face, Color color)
    {
        // Offsets are measured from the centre of the face, with y growing downwards. None of the
        // blocks takes pointer hits.
        void Block(string name, Vector2 pos, Vector2 size, Color c, float r)
        {
            var b = UIKit.Place(name, face, UIKit.center, pos, size).GameObject.AddComponent<Image>();
            b.Color = c;
            b.CornerRadius = r;
            b.RaycastTarget = false;
        }
        Block("KeepBody", new Vector2(0, 5), new Vector2(26, 22), color, 2f);
        // The loop gives Merlon0, Merlon1 and Merlon2 at x -10, 0 and 10; at 7 wide they stand 3
        // apart. They span y -13 to -5 and the body starts at -6, so they overlap it by 1 and no
        // seam shows.
        for (var i = -1; i <= 1; i++)
            Block("Merlon" + (i + 1), new Vector2(i * 10, -9), new Vector2(7, 8), color, 1.5f);
        // The door spans y 4 to 16 and ends level with the body's lower edge, 5 + 11 = 16. It is
        // drawn last to lie over the body.
        Block("Door", new Vector2(0, 10), new Vector2(8, 12), Palette.door, 3f);
    }

    /// <summary>A round portrait plate in a side's colour (the commander icon picture goes on top of it).</summary>
    static Image Portrait(Transform parent, string name, Vector2 anchor, Vector2 pos, Color rim, out GameObject blank)
    {
        // Radii follow the insets so that every layer stays a circle: 30 for the 60 wide ring, 25
        // for the plate inset by 5, and 26 for the picture inset by 4.
        var frame = UIKit.Place(name + "Frame", parent, anchor, pos, new Vector2(60, 60));
        var ring = frame.GameObject.AddComponent<Image>();
        ring.Color = rim;
        ring.CornerRadius = 30f;
        ring.RimColor = Color.White.WithAlpha(0.8f);
        ring.RimThickness = 2.5f;
        ring.RaycastTarget = false;
        var plate = UIKit.Fill(name + "Blank", frame, 5f);
        var back = plate.GameObject.AddComponent<Image>();
        back.Color = Palette.cream;
        back.CornerRadius = 25f;
        back.RaycastTarget = false;
        Keep(plate, rim);
        blank = plate.GameObject;
        // The picture is 1 larger than the blank plate on each side and is created after it, so a
        // shown picture lies over the drawn keep.
        var face = UIKit.Fill(name, frame, 4f);
        var img = face.GameObject.AddComponent<Image>();
        img.Color = Color.White;
        img.CornerRadius = 26f;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        // Starts hidden, leaving the keep visible. Giving the returned image a picture is not
        // enough to show it; its object must be activated too, and the blank can then be switched
        // off through the out parameter.
        face.GameObject.SetActive(false);
        return img;
    }
}
