/*
 * Lays out the battle statistics as two stacked blocks, the player's side above the enemy's. Build
 * splits the area in half and calls Block once per side, and Block writes the texts it creates
 * into the column arrays of the UIBattleStatsTable, which later supplies the figures.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Builds a stats table: for each side a header row and one text per column holding all its lines.</summary>
public static class UIStatsTableTemplate
{
    /// <summary>
    /// Parallel to s_heads and s_headFallback: one index means one column in all three. The widths
    /// add up to 606, and with the left margin of 10 they just fit the 620 unit area of the result
    /// dialog.
    /// </summary>
    static readonly float[] s_widths = [168, 62, 84, 84, 56, 76, 76];
    static readonly int[] s_heads = [HudTextIds.colUnit, HudTextIds.colSummons, HudTextIds.colDealt, HudTextIds.colTaken, HudTextIds.colKills, HudTextIds.colHeals, HudTextIds.colMp];
    static readonly string[] s_headFallback = ["Unit", "Sent", "Dealt", "Taken", "Kills", "Heals", "MP"];

    public static UIBattleStatsTable Build(RectTransform area, int lines, float size)
    {
        var table = area.GameObject.AddComponent<UIBattleStatsTable>();
        table.maxLines = lines;
        // The area must already have its final size. A height of 190 gives blocks of 95, each
        // drawn 6 shorter to leave a gap.
        var blockHeight = area.SizeDelta.Y / 2f;
        Block(area, "User", UIKit.Text(HudTextIds.yourSide, "Your keep"), UISkin.player, 0f, blockHeight, size, table.userColumns);
        Block(area, "Enemy", UIKit.Text(HudTextIds.enemySide, "Enemy fortress"), UISkin.enemy, blockHeight, blockHeight, size, table.enemyColumns);
        return table;
    }

    /// <summary>
    /// The columns array must have room for seven entries. Rows line up across columns just because
    /// the texts share top, size and line spacing, so each column needs the same number of lines.
    /// </summary>
    static void Block(RectTransform area, string name, string side, Color color, float top, float height, float size, Text?[] columns)
    {
        var block = UIKit.Place(name, area, new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(area.SizeDelta.X, height - 6));
        var bg = block.GameObject.AddComponent<Image>();
        bg.Color = color.WithAlpha(0.16f);
        bg.CornerRadius = 10f;
        bg.RaycastTarget = false;
        var x = 10f;
        for (var c = 0; c < s_widths.Length; c++)
        {
            var align = c == 0 ? TextAnchor.UpperLeft : TextAnchor.UpperRight;
            var head = HudKit.Label(block, "Head" + c, c == 0 ? side : UIKit.Text(s_heads[c], s_headFallback[c]), size - 2f, c == 0 ? color.Shade(0.35f) : Color.FromHex("#BFC8DA"), align, true);
            UIFactory.Place(head.RectTransform, new Vector2(0f, 0f), new Vector2(x, 6), new Vector2(s_widths[c], 20));
            var col = HudKit.Label(block, "Col" + c, "", size, Color.White, align);
            UIFactory.Place(col.RectTransform, new Vector2(0f, 0f), new Vector2(x, 30), new Vector2(s_widths[c], height - 40));
            col.LineSpacing = 1.05f;
            columns[c] = col;
            x += s_widths[c];
        }
    }
}
