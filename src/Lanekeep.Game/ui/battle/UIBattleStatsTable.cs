using System.Globalization;
using System.Text;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The stats table: per side, one line per unit type with summons, damage dealt and taken, kills, heals and MP.
/// Each column is one text; it is rebuilt only when the numbers changed, at most four times a second.
/// </summary>
public class UIBattleStatsTable : UIComponent
{
    public const int columnCount = 7;
    public const float refreshInterval = 0.25f;

    /// <summary>Column texts of the player's side and of the enemy's side.</summary>
    public Text?[] userColumns = new Text?[columnCount];
    public Text?[] enemyColumns = new Text?[columnCount];
    public int maxLines = 9;
    BattleStats? m_stats;
    int m_shownVersion = -1;
    float m_sinceRefresh = float.MaxValue;
    readonly StringBuilder[] m_sb = new StringBuilder[columnCount];

    public void Show(BattleStats? stats)
    {
        m_stats = stats;
        m_shownVersion = -1;
        Refresh();
    }

    public override void UpdateLogic()
    {
        m_sinceRefresh += Time.UnscaledDeltaTime;
        if (m_stats is null || m_stats.version == m_shownVersion || m_sinceRefresh < refreshInterval)
            return;
        Refresh();
    }

    public void Refresh()
    {
        m_sinceRefresh = 0f;
        if (m_stats is null)
            return;
        m_shownVersion = m_stats.version;
        Fill(eTEAM.user, userColumns);
        Fill(eTEAM.monster, enemyColumns);
    }

    void Fill(eTEAM team, Text?[] columns)
    {
        for (var c = 0; c < columnCount; c++)
            (m_sb[c] ??= new StringBuilder(256)).Clear();
        var lines = 0;
        foreach (var r in m_stats!.rows)
        {
            if (r.team != team)
                continue;
            if (lines == maxLines)
                break;
            AppendRow(r, lines > 0);
            lines++;
        }
        for (var c = 0; c < columnCount; c++)
        {
            if (c < columns.Length && columns[c] is { } t)
                t.text = m_sb[c].ToString();
        }
    }

    void AppendRow(BattleStatRow r, bool newLine)
    {
        if (newLine)
        {
            for (var c = 0; c < columnCount; c++)
                m_sb[c].Append('\n');
        }
        var inv = CultureInfo.InvariantCulture;
        m_sb[0].Append(r.name);
        m_sb[1].Append(r.isTower ? "-" : r.summons.ToString(inv));
        m_sb[2].Append(Util.GetGoldText_T1(MathF.Round(r.damageDealt)));
        m_sb[3].Append(Util.GetGoldText_T1(MathF.Round(r.damageTaken)));
        m_sb[4].Append(r.kills.ToString(inv));
        m_sb[5].Append(Util.GetGoldText_T1(MathF.Round(r.heals)));
        m_sb[6].Append(Util.GetGoldText_T1(MathF.Round(r.mpSpent)));
    }
}
