using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The screen fade layer; the base only shows itself and keeps the end action.</summary>
public class UIFade : UIComponent
{
    public float fadeInValue = 1f;
    public float fadeOutValue;
    protected Action? m_endAction;

    /// <summary>Covers the screen.</summary>
    public virtual void FadeIn(Action? endAction, float duration = 0.8f)
    {
        GameObject.SetActive(true);
        m_endAction = endAction;
    }

    /// <summary>Uncovers the screen.</summary>
    public virtual void FadeOut(Action? endAction, float duration = 0.8f)
    {
        GameObject.SetActive(true);
        m_endAction = endAction;
    }
}
