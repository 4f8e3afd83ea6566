/*
 * Runs a timed banner as a small state machine that Open starts and Advance steps. With a tweener,
 * its finished callback ends each slide, while UpdateLogic counts the wait between them. Without
 * one, Open goes straight to the wait, and the banner closes when that ends.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A short banner across the lane (the enemy's MP level-up, its skills): slides in, waits, slides out.</summary>
public class UIAlramDlg : UIDialog
{
    /// <summary>Where the banner is in its show.</summary>
    public enum eState
    {
        /// <summary>
        /// Advance steps by adding one, so these values must stay consecutive and in play order.
        /// </summary>
        start = 0,
        delay = 1,
        end = 2,
        close = 3,
    }

    public Text? text;
    public UITweener? tweener;
    eState m_curState = eState.close;
    float m_maxTime;
    float m_curTime;

    public eState getState => m_curState;

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        tweener?.AddOnFinished(OnTweenFinished);
    }

    public void Open(string? dest, float time)
    {
        base.Open();
        Manager.Instance?.sound.Play(UiSounds.alarmPath);
        SetText(text, dest);
        m_maxTime = time;
        m_curTime = 0f;
        m_curState = eState.start;
        if (tweener is null)
        {
            Advance();
            return;
        }
        tweener.ResetToBeginning();
        tweener.PlayForward();
    }

    void OnTweenFinished()
    {
        // Both slides share this callback; a finish arriving in delay is ignored, so it cannot cut
        // the wait short.
        if (m_curState is eState.start or eState.end)
            Advance();
    }

    void Advance()
    {
        if (m_curState == eState.close)
            return;
        m_curState++;
        switch (m_curState)
        {
            case eState.delay:
                m_curTime = 0f;
                break;
            case eState.end:
                // Without a tweener no callback will come, so this nested call moves end to close
                // at once.
                if (tweener is null)
                    Advance();
                else
                    tweener.PlayReverse();
                break;
            case eState.close:
                Close();
                break;
        }
    }

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        if (m_curState != eState.delay)
            return;
        m_curTime += Time.DeltaTime;
        if (m_curTime > m_maxTime)
            Advance();
    }
}
