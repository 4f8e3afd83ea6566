/*
 * Animates an experience gain on a private copy of the unit's level, so the saved level is only
 * read. Open loads the copy and computes the first bar segment, but nothing moves until PlayAction
 * clears the stop flag. UpdateLogic then fills the bar, and at the end of a segment SetState
 * either raises the level or ends the run. A level-up lasts until the next update, which starts
 * its tweens and goes back to filling with the experience left over.
 */
using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// A deck unit's experience bar on the battle result: it fills with the experience gained, level by level, once
/// <see cref="PlayAction"/> lets it move.
/// </summary>
public class UINpcExpSlot : UISlot
{
    /// <summary>What the bar is doing.</summary>
    public enum eBarState
    {
        end = 0,
        ani = 1,
        levelup = 2,
    }

    public Text? txtNpcName;
    public Text? txtVerLevel;
    public Text? txtGainedExp;
    public Image? expMainBar;
    public Image? expSubBar;
    public float expBarDuration = 5f;
    public UITweener?[] levelUpTweener = [];
    NpcVerLevel? m_originLevelData;
    readonly NpcVerLevel m_curLevelData = new();
    /// <summary>
    /// Experience not yet paid into the level copy; only a level-up reduces it, so the last partial
    /// segment leaves it as it is.
    /// </summary>
    int m_leftExp;
    float m_expBarTick;
    float m_expBarStartFill;
    float m_expBarEndFill;
    bool m_isStop = true;
    eBarState m_curBarState;
    bool m_replayLevelUp;

    public eBarState getBarState => m_curBarState;

    public int getShownLevel => m_curLevelData.level;

    public float getMainFill => expMainBar?.FillAmount ?? 0f;

    /// <summary>Shows a unit that gains <paramref name="gainExp"/>, starting from its level before the battle's grant.</summary>
    public void Open(NpcSaveData npcData, int gainExp, Level? before = null)
    {
        base.Open();
        // SetState ignores a change to the current state, so resetting to end here makes the call
        // below compute the fills even when the slot is reopened in mid-animation.
        m_curBarState = eBarState.end;
        m_originLevelData = npcData.level;
        var from = before ?? npcData.level;
        m_curLevelData.SetGrade(npcData.level.grade);
        m_curLevelData.level = from.level;
        m_curLevelData.exp = from.exp;
        m_leftExp = Math.Max(0, gainExp);
        m_isStop = true;
        SetText(txtNpcName, npcData.getNpcRecord?.getName);
        ShowLevel();
        SetText(txtGainedExp, string.Format(CultureInfo.InvariantCulture, "+ {0}", gainExp));
        SetState(eBarState.ani);
    }

    public void PlayAction() => m_isStop = false;

    void ShowLevel() => SetText(txtVerLevel, "Lv." + m_curLevelData.level.ToString(CultureInfo.InvariantCulture));

    void SetState(eBarState state)
    {
        if (state == m_curBarState)
            return;
        m_curBarState = state;
        if (state == eBarState.ani)
        {
            var need = Math.Max(1, m_curLevelData.GetMaxExp());
            m_expBarStartFill = Math.Min(m_curLevelData.exp / (float)need, 1f);
            // With 30 of 100 experience and 120 gained, the main bar starts at 0.3 and the end
            // fill is 1.5 cut to 1. The sub bar jumps to that end at once and the main bar grows
            // towards it.
            m_expBarEndFill = Math.Min((m_curLevelData.exp + m_leftExp) / (float)need, 1f);
            if (expSubBar is not null)
                expSubBar.FillAmount = m_expBarEndFill;
            if (expMainBar is not null)
                expMainBar.FillAmount = m_expBarStartFill;
            m_expBarTick = 0f;
        }
        else if (state == eBarState.levelup)
        {
            // Pays only what the current level still lacks: in the same example 70, leaving 50 for
            // the next segment. UpdateLogic has already checked that enough is left, so the
            // remainder cannot go below zero here.
            var step = m_curLevelData.GetMaxExp() - m_curLevelData.exp;
            m_leftExp -= step;
            m_curLevelData.AddExp(step);
            ShowLevel();
            m_replayLevelUp = true;
        }
    }

    public override void UpdateLogic()
    {
        if (m_isStop)
            return;
        if (m_curBarState == eBarState.levelup)
        {
            if (m_replayLevelUp)
            {
                m_replayLevelUp = false;
                foreach (var t in levelUpTweener)
                {
                    t?.ResetToBeginning();
                    t?.PlayForward();
                }
            }
            SetState(eBarState.ani);
            return;
        }
        if (m_curBarState != eBarState.ani)
            return;
        m_expBarTick += Time.DeltaTime;
        // A duration of zero or less fills the segment at once and avoids the division. Each
        // segment takes the full duration, however short its stretch of bar.
        var k = expBarDuration <= 0f ? 1f : Math.Min(1f, m_expBarTick / expBarDuration);
        if (expMainBar is not null)
            expMainBar.FillAmount = m_expBarStartFill + (m_expBarEndFill - m_expBarStartFill) * k;
        if (m_expBarTick <= expBarDuration)
            return;
        var need = m_curLevelData.GetMaxExp();
        // At the maximum level the run ends even with experience left over, with the bar held at
        // its capped fill.
        if (m_curLevelData.level < m_curLevelData.GetMaxLevel() && m_curLevelData.exp + m_leftExp >= need)
            SetState(eBarState.levelup);
        else
            SetState(eBarState.end);
    }

    public NpcVerLevel? getOriginLevel => m_originLevelData;
}
