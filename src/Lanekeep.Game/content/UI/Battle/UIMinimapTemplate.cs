/*
 * Builds the minimap strip and registers the dot templates used for units on it. Build nests a
 * thin lane inside a rounded back plate, then gives UIMinimapDlg the lane, the two tower marks and
 * an attach point. Tower marks and unit dots come from the same Mark helper and differ in colour
 * and size, 18 against 10. Nothing is positioned along the lane here.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Builds the minimap strip under the info panel: the lane, a tower mark at each end, unit dots by side.</summary>
public static class UIMinimapTemplate
{
    public const string markPlayerPath = "UI/Battle/MinimapMarkPlayer";
    public const string markEnemyPath = "UI/Battle/MinimapMarkEnemy";

    public static void Register()
    {
        // A template has no parent when it is created, hence the null; whoever instantiates the
        // dot must place it under the map.
        Resources.RegisterTemplate(markPlayerPath, () => Mark(null, "MarkPlayer", Color.FromHex("#8EC1FF"), 10f).GameObject);
        Resources.RegisterTemplate(markEnemyPath, () => Mark(null, "MarkEnemy", Color.FromHex("#FF8A80"), 10f).GameObject);
    }

    public static UIMinimapDlg Build(Transform parent)
    {
        var rt = UIKit.Place("Minimap", parent, new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(560, 26));
        var back = rt.GameObject.AddComponent<Image>();
        back.Color = HudKit.barBack;
        back.CornerRadius = 13f;
        back.RimColor = Color.FromHex("#FFFFFF", 0.2f);
        back.RimThickness = 1.5f;
        back.RaycastTarget = false;
        // The lane is 500 wide and centred in a 560 wide strip, so 30 remains at each end for
        // marks that overhang it.
        var map = UIKit.Place("Map", rt, UIKit.center, Vector2.Zero, new Vector2(500, 8));
        var lane = map.GameObject.AddComponent<Image>();
        lane.Color = Palette.path.WithAlpha(0.85f);
        lane.CornerRadius = 4f;
        lane.RaycastTarget = false;
        var dlg = rt.GameObject.AddComponent<UIMinimapDlg>();
        dlg.map = map;
        // Both towers start at the lane's centre, on top of each other, until their positions are
        // set.
        dlg.playerTower = Mark(map, "PlayerTower", UISkin.player, 18f);
        dlg.enemyTower = Mark(map, "EnemyTower", UISkin.enemy, 18f);
        // A zero-size holder at the lane's centre, so offsets of its children count from the
        // middle of the lane. It is created after the towers to come later in the drawing order.
        var attach = UIKit.Place("Attach", map, UIKit.center, Vector2.Zero, Vector2.Zero);
        dlg.attach = attach;
        return dlg;
    }

    static RectTransform Mark(Transform? parent, string name, Color color, float size)
    {
        var m = UIKit.Place(name, parent, UIKit.center, Vector2.Zero, new Vector2(size, size));
        var img = m.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = size / 2f;
        img.RimColor = Color.White.WithAlpha(0.9f);
        img.RimThickness = 1.5f;
        img.RaycastTarget = false;
        return m;
    }
}
