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
        gameObject.SetActive(true);
        imageSelect?.SetActive(false);
        content?.SetActive(true);
    }

    /// <summary>Hides the content only; the empty frame stays visible.</summary>
    public override void Close()
    {
        imageSelect?.SetActive(false);
        content?.SetActive(false);
    }

    public override bool isOpen => content is not null && EngineObject.Exists(content) && content.activeSelf;

    public void ShowSelect(bool isShow) => imageSelect?.SetActive(isShow);
}

/// <summary>Shows one child at a time, or a count of them.</summary>
public class UIObjectActive : UIComponent
{
    public GameObject?[] objectList = [];

    public void SetSwitch(int index)
    {
        for (var i = 0; i < objectList.Length; i++)
            objectList[i]?.SetActive(i == index);
    }

    public void SetIndex(int index)
    {
        for (var i = 0; i < objectList.Length; i++)
            objectList[i]?.SetActive(i < index);
    }
}

/// <summary>Eases a layout element's preferred width between a small and a big size.</summary>
public class UILayEleSize : UIComponent
{
    public LayoutElement? layoutElement;
    public float smallSize = 100f;
    public float bigSize = 200f;
    public float speed = 1f;
    protected float m_target;

    public void Big() => m_target = bigSize;

    public void Small() => m_target = smallSize;

    public float getTarget => m_target;

    public override void UpdateLogic()
    {
        if (layoutElement is null)
            return;
        var width = layoutElement.preferredWidth;
        if (width == m_target)
            return;
        var t = Math.Clamp(speed * Time.deltaTime * (bigSize - smallSize), 0f, 1f);
        var next = width + (m_target - width) * t;
        // Snap when the remaining step is below a pixel fraction so the ease ends.
        layoutElement.preferredWidth = MathF.Abs(next - m_target) < 0.01f ? m_target : next;
    }
}
