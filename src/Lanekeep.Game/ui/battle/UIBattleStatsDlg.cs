using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The live stats panel over the battle (key S or its button): who is doing the work, on both sides.</summary>
public class UIBattleStatsDlg : UIComposite
{
    public UIBattleStatsTable? table;
    public Button? btnClose;
    BattleStats? m_stats;

    protected override void Awake()
    {
        Add(table);
        SetBtn(btnClose, Close);
    }

    public void SetStats(BattleStats stats) => m_stats = stats;

    public override void Open()
    {
        base.Open();
        table?.Show(m_stats);
    }
}
