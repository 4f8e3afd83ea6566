/*
 * Keeps a tab's on state and passes it to the width easing and the picture switch; the width only
 * moves while UpdateLogic is being called.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>One tab: grows when on and switches its active picture.</summary>
public class UITabBtn : UIComponent
{
    public int index;
    public Button? btnClick;
    public UILayEleSize? layEleSize;
    public UIObjectActive? imageActive;
    public Action<UITabBtn>? onClickEvent;
    protected bool m_isOn;

    public bool isOn => m_isOn;

    protected override void Awake()
    {
        btnClick?.OnClick.AddListener(OnClick);
        SetOn(false);
    }

    public virtual void OnClick()
    {
        // With a listener set, a click leaves the state alone and the listener must call SetOn, as
        // UITabGroup does through SetSelect.
        if (onClickEvent is not null)
            onClickEvent(this);
        else
            SetOn(!m_isOn);
    }

    public void SetOn(bool isOn)
    {
        m_isOn = isOn;
        if (isOn)
            layEleSize?.Big();
        else
            layEleSize?.Small();
        imageActive?.SetSwitch(isOn ? 1 : 0);
    }

    public override void UpdateLogic() => layEleSize?.UpdateLogic();
}
