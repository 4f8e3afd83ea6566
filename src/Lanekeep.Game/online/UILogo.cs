using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The logo scene's UI: shows each logo in turn behind fades, then opens the intro scene.</summary>
public class UILogo : UISceneDialog
{
    public enum eSTATE
    {
        none = 0,
        logo = 1,
        logo_next = 2,
    }

    public UIObjectActive? logo;
    public float delayTime = 2f;
    public float fadeTime = 0.5f;
    protected eSTATE m_state;
    protected float m_time;
    protected int m_index;
    protected bool m_isSkippable;

    /// <summary>True when a click or key may cut the logos short (every launch after the first).</summary>
    public bool isSkippable => m_isSkippable;

    public eSTATE getState => m_state;

    public int getIndex => m_index;

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        m_index = 0;
        RememberFirstLaunch();
        SetState(eSTATE.logo);
    }

    /// <summary>The first launch shows the logos through; it is remembered in the option store.</summary>
    void RememberFirstLaunch()
    {
        var option = Manager.HasInstance ? Manager.Instance!.getSave.optionData : null;
        if (option is null)
            return;
        m_isSkippable = option.saveData.isSeenLogo;
        if (m_isSkippable)
            return;
        option.saveData.isSeenLogo = true;
        option.Save();
    }

    static bool IsSkipInput() =>
        Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.GetKeyDown(KeyCode.Escape)
        || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space);

    public void SetState(eSTATE state)
    {
        if (m_state == state)
            return;
        m_state = state;
        switch (state)
        {
            case eSTATE.logo:
                m_time = 0f;
                logo?.SetSwitch(m_index);
                break;
            case eSTATE.logo_next:
                if (fade is null)
                {
                    OnCovered();
                    break;
                }
                fade.FadeIn(OnCovered, fadeTime);
                break;
        }
    }

    void OnCovered()
    {
        m_index++;
        var count = logo?.objectList.Length ?? 0;
        if (m_index >= count)
        {
            Manager.Instance?.OpenIntroScene();
            return;
        }
        SetState(eSTATE.logo);
        if (fade is not null)
        {
            var f = fade;
            f.FadeOut(f.Close, fadeTime);
        }
    }

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        if (m_state != eSTATE.logo)
            return;
        m_time += Time.DeltaTime;
        if (m_isSkippable && IsSkipInput())
        {
            // Skipping skips every remaining logo: the next fade opens the title screen.
            m_index = Math.Max(m_index, (logo?.objectList.Length ?? 0) - 1);
            SetState(eSTATE.logo_next);
        }
        else if (m_time > delayTime)
            SetState(eSTATE.logo_next);
    }
}
