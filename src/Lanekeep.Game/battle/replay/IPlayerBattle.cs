namespace Lanekeep.Game;

/// <summary>What a recorded player input acts on: the running battle's player side.</summary>
public interface IPlayerBattle
{
    /// <summary>True in the play state, when the player may summon, use items and raise the MP level.</summary>
    bool isPlaying { get; }

    /// <summary>True once the battle has its result.</summary>
    bool isOver { get; }

    PlayMpSystem? playerMp { get; }

    /// <summary>True while the player has the battle paused.</summary>
    bool isPaused { get; }

    /// <summary>Pauses or resumes the whole battle.</summary>
    void SetPause(bool isPause);

    /// <summary>Seconds the play state has run, not counting pauses: the clock of the slots' cooldowns.</summary>
    float battleTime { get; }

    /// <summary>Summons a unit for the player (the cost is paid by the caller).</summary>
    void SummonPlayer(NpcRecord record, int lv, int abcLv);

    /// <summary>Uses an item skill for the player (the cost is paid by the caller).</summary>
    void UsePlayerItem(InvenSaveData item);

    /// <summary>Fills the summary's outcome, play time, MP levels and tower HP.</summary>
    void FillSummary(BattleSummary summary);
}
