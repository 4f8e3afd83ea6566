namespace Lanekeep.Game;

/// <summary>Covers (fade in) or uncovers (fade out) the screen and finishes when the fade layer calls back.</summary>
public class Command_Fade(UIFade? fade, bool isFadeIn, float fadeTime) : Command
{
    readonly UIFade? m_fade = fade;
    readonly bool m_isFadeIn = isFadeIn;
    readonly float m_fadeTime = fadeTime;
    bool m_isStarted;
    bool m_isEnd;

    public void Execute()
    {
        m_isStarted = true;
        m_isEnd = false;
        if (m_fade is null)
        {
            // Nothing to wait for.
            m_isEnd = true;
            return;
        }
        if (m_isFadeIn)
            m_fade.FadeIn(OnEnd, m_fadeTime);
        else
            m_fade.FadeOut(OnEnd, m_fadeTime);
    }

    void OnEnd() => m_isEnd = true;

    public void Update()
    {
    }

    public bool IsFinished() => !m_isStarted || m_isEnd;
}
