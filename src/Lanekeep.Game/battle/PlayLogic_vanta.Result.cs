using System.Globalization;

namespace Lanekeep.Game;

// Deaths and the battle's outcome as one line.
public partial class PlayLogic_vanta
{
    /// <summary>Units of the player's side that died in this battle (the player's tower included).</summary>
    public int userDeathCount;

    /// <summary>The outcome is fixed once the result state has been requested or entered.</summary>
    public bool isResult => m_fsm.curState == ePLAY_STATE.result || m_fsm.nextState == ePLAY_STATE.result;

    public override void SetDeathNpc(Npc npc)
    {
        base.SetDeathNpc(npc);
        if (npc.getData?.getTeam == eTEAM.user)
            userDeathCount++;
    }

    /// <summary>"battle: result ..." with the winner, play time, kills, summons and both towers' HP.</summary>
    public string GetResultLine()
    {
        var stage = Manager.Instance?.getStageRecord;
        return string.Format(
            CultureInfo.InvariantCulture,
            "battle: result winner {0}, stage {1}, play time {2:F2} s ({3} frames), kills by user {4} by monster {5}, summons user {6} monster {7}, tower HP user {8:F0}/{9:F0} enemy {10:F0}/{11:F0}, seed {12}",
            m_isSuccess ? "user" : "monster",
            stage?.index ?? 0,
            playTime,
            playFrame,
            mobKillCount,
            userDeathCount,
            summonCount[(int)eTEAM.user],
            summonCount[(int)eTEAM.monster],
            m_playerTower?.getData?.getHp ?? 0f,
            m_playerTower?.getData?.GetMaxHp() ?? 0f,
            m_enemyTower?.getData?.getHp ?? 0f,
            m_enemyTower?.getData?.GetMaxHp() ?? 0f,
            battleSeed ?? 0);
    }
}
