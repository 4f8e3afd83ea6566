/*
 * Runs the fade by playing an alpha tween between the two fade values: FadeIn and FadeOut differ
 * only in direction, and both go through Play, which stores the end action until OnTweenFinished
 * takes it.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A fade driven by an alpha tween; the end action runs when the tween finishes.</summary>
public class UIFadeTween : UIFade
{
    public TweenAlpha? alphaTween;

    protected override void Awake()
    {
        alphaTween ??= GetComponent<TweenAlpha>();
        alphaTween?.OnFinished.AddListener(OnTweenFinished);
    }

    void OnTweenFinished()
    {
        // The field is emptied before the call, so an action that starts another fade keeps the
        // new end action it stores.
        var action = m_endAction;
        m_endAction = null;
        action?.Invoke();
    }

    public override void FadeIn(Action? endAction, float duration = 1f) => Play(endAction, duration, fadeOutValue, fadeInValue);

    public override void FadeOut(Action? endAction, float duration = 1f) => Play(endAction, duration, fadeInValue, fadeOutValue);

    void Play(Action? endAction, float duration, float from, float to)
    {
        GameObject.SetActive(true);
        m_endAction = endAction;
        Transform.SetAsLastSibling();
        if (alphaTween is null)
        {
            // With no tween the action runs at once, before FadeIn or FadeOut returns.
            OnTweenFinished();
            return;
        }
        alphaTween.From = from;
        alphaTween.To = to;
        alphaTween.Duration = duration;
        alphaTween.ResetToBeginning();
        alphaTween.PlayForward();
    }
}
