namespace Lanekeep.Game;

/// <summary>The stage battle's player side as recorded and replayed inputs see it.</summary>
public sealed class PlayLogicPlayerBattle(PlayLogic_vanta logic) : IPlayerBattle
{
    public PlayLogic_vanta getLogic => logic;

    public bool isPlaying => logic.IsAlive && logic.getFsm.curState == ePLAY_STATE.play && !logic.isResult && Manager.Instance?.isPause != true;

    public bool isOver => !logic.IsAlive || logic.isResult;

    public PlayMpSystem? playerMp => logic.playerMp;

    public float battleTime => logic.playTime;

    public bool isPaused => Manager.Instance?.isPause == true;

    public void SetPause(bool isPause) => Manager.Instance?.SetPause(isPause, true);

    public void SummonPlayer(NpcRecord record, int lv, int abcLv) => logic.AddPlayerNpc(record, lv, abcLv);

    public void UsePlayerItem(InvenSaveData item) => logic.ActiveSkill(eTEAM.user, item);

    public void FillSummary(BattleSummary summary)
    {
        summary.winner = logic.isResult ? (logic.isSuccess ? "user" : "monster") : "none";
        summary.playTime = logic.playTime;
        // The battle's own counts: every death it was told of, the enemy tower among the player's kills.
        summary.userKills = logic.mobKillCount;
        summary.monsterKills = logic.userDeathCount;
        summary.userMpLevel = logic.playerMp.getLevel;
        summary.monsterMpLevel = logic.enemyMp.getLevel;
        summary.userTowerHp = logic.getPlayerTower?.getData?.getHp ?? 0f;
        summary.monsterTowerHp = logic.getEnemyTower?.getData?.getHp ?? 0f;
    }
}
