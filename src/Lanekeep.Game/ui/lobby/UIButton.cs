using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A button that greys out all of its pictures and texts when disabled.</summary>
public class UIButton : Button
{
    public Image[] images = [];
    public Text[] texts = [];

    protected override void Awake()
    {
        base.Awake();
        images = GetComponentsInChildren<Image>(true);
        texts = GetComponentsInChildren<Text>(true);
    }

    public void SetEnable(bool isEnable)
    {
        interactable = isEnable;
        var tint = isEnable ? colors.normalColor : colors.disabledColor;
        foreach (var img in images)
            img.CrossFadeColor(tint);
        foreach (var t in texts)
            t.CrossFadeColor(tint);
    }
}

/// <summary>The screen fade layer; the base only shows itself and keeps the end action.</summary>
public class UIFade : UIComponent
{
    public float fadeInValue = 1f;
    public float fadeOutValue;
    protected Action? m_endAction;

    /// <summary>Covers the screen.</summary>
    public virtual void FadeIn(Action? endAction, float duration = 0.8f)
    {
        gameObject.SetActive(true);
        m_endAction = endAction;
    }

    /// <summary>Uncovers the screen.</summary>
    public virtual void FadeOut(Action? endAction, float duration = 0.8f)
    {
        gameObject.SetActive(true);
        m_endAction = endAction;
    }
}

/// <summary>A fade driven by an alpha tween; the end action runs when the tween finishes.</summary>
public class UIFadeTween : UIFade
{
    public TweenAlpha? alphaTween;

    protected override void Awake()
    {
        alphaTween ??= GetComponent<TweenAlpha>();
        alphaTween?.onFinished.AddListener(OnTweenFinished);
    }

    void OnTweenFinished()
    {
        var action = m_endAction;
        m_endAction = null;
        action?.Invoke();
    }

    public override void FadeIn(Action? endAction, float duration = 1f) => Play(endAction, duration, fadeOutValue, fadeInValue);

    public override void FadeOut(Action? endAction, float duration = 1f) => Play(endAction, duration, fadeInValue, fadeOutValue);

    void Play(Action? endAction, float duration, float from, float to)
    {
        gameObject.SetActive(true);
        m_endAction = endAction;
        transform.SetAsLastSibling();
        if (alphaTween is null)
        {
            OnTweenFinished();
            return;
        }
        alphaTween.from = from;
        alphaTween.to = to;
        alphaTween.duration = duration;
        alphaTween.ResetToBeginning();
        alphaTween.PlayForward();
    }
}

/// <summary>Sets the UI drag threshold to half a centimetre on any screen.</summary>
public class UIDragControl : MonoBehaviour
{
    public float inchToCm = 2.54f;
    public float dragThresholdCM = 0.5f;

    protected override void Awake()
    {
        var es = EventSystem.current;
        if (es is null)
            return;
        es.pixelDragThreshold = (int)(dragThresholdCM * EngineLoop.platform.window.dpi / inchToCm);
    }
}
