/*
 * Registers a builder for the nickname window. Build creates one portrait tab per picture, the
 * name field and the Create button, then groups the tabs and hands everything to UINicknameDlg. A
 * tab's position in the array is also its portrait number, which the dialog saves as iconIdx on
 * confirming.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Builds "UI/Intro/UINicknameDlg": the name field, a row of portrait tabs and Create.</summary>
public static class UINicknameDlgTemplate
{
    public const string path = "UI/Intro/UINicknameDlg";
    const float tabSize = 112f;

    public static void Register() => Resources.RegisterTemplate(path, Build);

    static GameObject Build()
    {
        var window = IntroKit.Window("UINicknameDlg", new Vector2(640, 440), UIKit.Text(IntroTextIds.nicknameTitle, "Who are you?"), out var root);
        IntroKit.Body(window, "Dest", UIKit.Text(IntroTextIds.nicknameBody, "Pick a portrait and a nickname."), 66, 30);

        // Each tab takes its size plus a gap of 20, and the last gap is taken off: three tabs
        // would need 3 * 132 - 20 = 376. Tab uses the same step, so change both together.
        var row = UIKit.Place("imgTab", window, new Vector2(0.5f, 0f), new Vector2(0, 108), new Vector2(PortraitArt.count * (tabSize + 20) - 20, tabSize + 8));
        var tabs = new UITabBtn?[PortraitArt.count];
        for (var i = 0; i < PortraitArt.count; i++)
            tabs[i] = Tab(row, i);

        var field = UIFactory.CreateInputField(window, "nickname", UIKit.Text(IntroTextIds.nicknameHint, "Nickname"), new Vector2(360, 52));
        UIFactory.Place((RectTransform)field.Transform, new Vector2(0.5f, 0f), new Vector2(0, 262), new Vector2(360, 52));
        // OnClickCreate checks the minimum length and banned words but no maximum, so this limit
        // is what holds a typed name to maxLength.
        field.CharacterLimit = UINicknameDlg.maxLength;
        var create = IntroKit.BottomButton(window, "btnCreate", UIKit.Text(IntroTextIds.create, "Create"), UISkin.buttonPositive, 0, 260);

        var group = row.GameObject.AddComponent<UITabGroup>();
        group.tabBtns = tabs;
        var dlg = root.GameObject.AddComponent<UINicknameDlg>();
        dlg.nickname = field;
        dlg.btnCreate = create;
        dlg.imgTab = group;
        dlg.tweeners = [UIKit.PopTween(window)];
        return root.GameObject;
    }

    /// <summary>One portrait tab: a ring that lights up when chosen, the portrait inside it.</summary>
    static UITabBtn Tab(RectTransform row, int idx)
    {
        var go = UIFactory.CreateUIObject("tab_" + idx, row);
        var rt = UIFactory.Place(UIFactory.Rect(go), new Vector2(0f, 0.5f), new Vector2(idx * (tabSize + 20), 0), new Vector2(tabSize, tabSize));
        var hit = go.AddComponent<Image>();
        // The image is invisible and only gives the button an area to hit; the rings let the
        // pointer through to it.
        hit.Color = Color.Clear;
        var off = Ring(rt, "Off", UISkin.rimLight, 3f);
        var on = Ring(rt, "On", UISkin.positive, 6f);
        // The margin of 10 keeps the portrait inside the thicker ring, whose rim is 6 wide.
        var pic = UIKit.Fill("Portrait", rt, 10f);
        UIKit.Picture(pic, Define.GetUserIcon(idx));
        var btn = go.AddComponent<Button>();
        btn.TargetGraphic = hit;
        var active = go.AddComponent<UIObjectActive>();
        // Order matters: the Off ring is entry 0 and the On ring entry 1.
        active.objectList = [off.GameObject, on.GameObject];
        var tab = go.AddComponent<UITabBtn>();
        tab.btnClick = btn;
        tab.imageActive = active;
        return tab;
    }

    /// <summary>
    /// Draws only a rim, as the fill is clear. A corner radius of half the tab size, 112 / 2 = 56,
    /// turns the square into a circle.
    /// </summary>
    static Image Ring(RectTransform parent, string name, Color color, float width)
    {
        var img = UIKit.Fill(name, parent).GameObject.AddComponent<Image>();
        img.Color = Color.Clear;
        img.CornerRadius = tabSize / 2f;
        img.RimColor = color;
        img.RimThickness = width;
        img.RaycastTarget = false;
        return img;
    }
}
