/*
 * Assembles four battle overlays in code and returns the dialog component of each with its
 * references filled in. Every builder follows the same path: create the root under the given
 * parent, add the visuals, attach the dialog component, and store in its fields the controls and
 * tweens it will drive. No click handlers, slider values or messages are set here. Only the ready
 * banner is switched off during building; the other roots are returned without being hidden.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Builds the battle's smaller dialogs: the ready banner, the pause dialog, the alarm banner and the stats panel.</summary>
public static class UIBattleDialogTemplates
{
    /// <summary>
    /// The dialog component sits on the full-size root while only the banner child is deactivated,
    /// so the component's own object stays active and can switch goStart on.
    /// </summary>
    public static UIReadyDlg BuildReady(Transform parent)
    {
        var root = UIKit.Fill("UIReadyDlg", parent);
        var dlg = root.GameObject.AddComponent<UIReadyDlg>();
        var banner = UIKit.Place("goStart", root, UIKit.center, new Vector2(0, -40), new Vector2(1280, 130));
        var band = banner.GameObject.AddComponent<Image>();
        band.Color = UISkin.panelDark.WithAlpha(0.78f);
        band.RaycastTarget = false;
        var text = HudKit.Label(banner, "Text", UIKit.Text(HudTextIds.start, "Battle Start!"), 64f, UISkin.gold, TextAnchor.MiddleCenter, true);
        UIFactory.Stretch(text.RectTransform);
        // The banner unfolds vertically: its height grows from 20% to full while its width stays
        // at 1, and EaseOutBack carries it slightly past full size before it settles.
        var pop = banner.GameObject.AddComponent<TweenScale>();
        pop.From = new Vector3(1f, 0.2f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.25f;
        pop.Method = TweenMethod.EaseOutBack;
        banner.GameObject.SetActive(false);
        dlg.goStart = banner.GameObject;
        return dlg;
    }

    /// <summary>
    /// DialogRoot supplies the dim layer and the window, and the controls are parented to the
    /// window, so the pop tween on it moves them together while the dim layer stays put.
    /// </summary>
    public static UIPauseDlg BuildPause(Transform parent)
    {
        var root = HudKit.DialogRoot("UIPauseDlg", parent, new Vector2(540, 400), out var window);
        var dlg = root.GameObject.AddComponent<UIPauseDlg>();
        var title = UIFactory.CreateText(window, "Title", UIKit.Text(HudTextIds.paused, "Paused"), 32f, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Place(title.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(480, 44));
        dlg.fxSlider = VolumeRow(window, "fxSlider", UIKit.Text(HudTextIds.effectVolume, "Effects"), 110);
        dlg.bgmSlider = VolumeRow(window, "bgmSlider", UIKit.Text(HudTextIds.musicVolume, "Music"), 180);
        dlg.btnMain = UIFactory.CreateButton(window, "btnMain", UIKit.Text(HudTextIds.lobby, "Lobby"), UISkin.buttonNeutral, new Vector2(200, 56));
        // The two buttons share an anchor and are 200 wide with offsets of -115 and 115, which
        // leaves a gap of 30 between them.
        UIFactory.Place(dlg.btnMain.RectTransform, new Vector2(0.5f, 1f), new Vector2(-115, -30), new Vector2(200, 56));
        dlg.btnCloseArea = UIFactory.CreateButton(window, "btnCloseArea", UIKit.Text(HudTextIds.resume, "Resume"), UISkin.buttonPositive, new Vector2(200, 56));
        UIFactory.Place(dlg.btnCloseArea.RectTransform, new Vector2(0.5f, 1f), new Vector2(115, -30), new Vector2(200, 56));
        dlg.tweeners = [UIKit.PopTween(window)];
        return dlg;
    }

    /// <summary>
    /// Label and slider hang from opposite top corners of the window at the same y, measured
    /// downwards. The callers use 110 and 180, so two 36 high rows stand 34 apart. The slider works
    /// in the range 0 to 1, and its current value is left for the dialog to set.
    /// </summary>
    static Slider VolumeRow(RectTransform window, string name, string label, float y)
    {
        var l = UIFactory.CreateText(window, name + "Label", label, 20f, Color.White, TextAnchor.MiddleLeft);
        UIFactory.Place(l.RectTransform, new Vector2(0f, 0f), new Vector2(40, y), new Vector2(140, 36));
        var s = UIFactory.CreateSlider(window, name, new Vector2(300, 36));
        UIFactory.Place(s.RectTransform, new Vector2(1f, 0f), new Vector2(-40, y), new Vector2(300, 36));
        s.MinValue = 0f;
        s.MaxValue = 1f;
        return s;
    }

    public static UIAlramDlg BuildAlarm(Transform parent)
    {
        var root = UIKit.Place("UIAlramDlg", parent, new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(640, 64));
        var img = root.GameObject.AddComponent<Image>();
        img.Color = Color.FromHex("#5A1E24", 0.9f);
        img.CornerRadius = 32f;
        img.RimColor = UISkin.gold;
        img.RimThickness = 2.5f;
        img.RaycastTarget = false;
        var dlg = root.GameObject.AddComponent<UIAlramDlg>();
        dlg.text = HudKit.Label(root, "text", "", 24f, Color.White, TextAnchor.MiddleCenter, true);
        UIFactory.Stretch(dlg.text.RectTransform, 8f);
        // AlphaTween also adds the CanvasGroup it drives, on the root, so plate and text fade as
        // one. The tween comes back disabled and has to be enabled before it plays.
        dlg.tweener = HudKit.AlphaTween(root.GameObject, 0.3f);
        return dlg;
    }

    /// <summary>
    /// The panel image leaves RaycastTarget at its default, unlike the ready band and the alarm
    /// plate, which turn it off because they are display only.
    /// </summary>
    public static UIBattleStatsDlg BuildStats(Transform parent)
    {
        var rt = UIKit.Place("UIBattleStatsDlg", parent, new Vector2(1f, 0.5f), new Vector2(-16, -30), new Vector2(640, 440));
        var panel = rt.GameObject.AddComponent<Image>();
        panel.Color = UISkin.panelDark;
        panel.RimColor = UISkin.rimDark;
        panel.RimThickness = 2f;
        panel.CornerRadius = 14f;
        panel.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        panel.ShadowSoftness = 14f;
        var dlg = rt.GameObject.AddComponent<UIBattleStatsDlg>();
        var title = HudKit.Label(rt, "Title", UIKit.Text(HudTextIds.statsTitle, "Battle stats"), 24f, Color.White, TextAnchor.MiddleLeft, true);
        UIFactory.Place(title.RectTransform, new Vector2(0f, 0f), new Vector2(20, 10), new Vector2(400, 34));
        var close = HudKit.RoundButton(rt, "btnStatsClose", "X", new Vector2(1f, 0f), new Vector2(-10, 8), new Vector2(44, 44), UISkin.buttonNeutral, 18f);
        dlg.btnClose = close;
        var body = UIKit.Place("Table", rt, new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(610, 380));
        dlg.table = UIStatsTableTemplate.Build(body, 9, 16f);
        return dlg;
    }
}
