using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Base of list slots: a frame that shows content and a selection marker.</summary>
public class UISlot : UIComponent
{
    public Image? icon;
    public Button? btnClick;
    public GameObject? imageSelect;
    public GameObject? content;
    public Action<UISlot>? slotClickEvent;

    protected override void Awake() => AwakeLogic();

    public virtual void AwakeLogic()
    {
        if (btnClick is not null)
            SetBtn(btnClick, OnClick);
    }

    public virtual void OnClick() => slotClickEvent?.Invoke(this);

    public override void Open()
    {
        GameObject.SetActive(true);
        imageSelect?.SetActive(false);
        content?.SetActive(true);
    }

    /// <summary>Hides the content only; the empty frame stays visible.</summary>
    public override void Close()
    {
        imageSelect?.SetActive(false);
        content?.SetActive(false);
    }

    public override bool isOpen => content is not null && EngineObject.Exists(content) && content.ActiveSelf;

    public void ShowSelect(bool isShow) => imageSelect?.SetActive(isShow);
}
