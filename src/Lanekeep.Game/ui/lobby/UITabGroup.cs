using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A row of tabs with one selected; raises an event when a tab is chosen.</summary>
public class UITabGroup : UIComposite
{
    public UITabBtn?[] tabBtns = [];
    public Action<UITabBtn>? clickTabEvent;
    protected UITabBtn? m_select;

    protected override void Awake()
    {
        for (var i = 0; i < tabBtns.Length; i++)
        {
            var tab = tabBtns[i];
            if (tab is null)
                continue;
            tab.index = i;
            tab.onClickEvent = OnClickEvent;
            Add(tab);
        }
    }

    public void SetSelect(UITabBtn? tab, bool isResetEvent = true)
    {
        if (tab is null)
            return;
        m_select?.SetOn(false);
        m_select = tab;
        tab.SetOn(true);
        if (isResetEvent)
            clickTabEvent?.Invoke(tab);
    }

    /// <summary>Selects by position and always raises the tab event, whatever the flag.</summary>
    public void SetSelect(int index, bool isResetEvent = true)
    {
        _ = isResetEvent;
        if (index < 0 || index >= tabBtns.Length)
            return;
        var tab = tabBtns[index];
        SetSelect(tab, false);
        if (tab is not null)
            clickTabEvent?.Invoke(tab);
    }

    /// <summary>A tap on a tab: select without the event, the button sound, then the event.</summary>
    public virtual void OnClickEvent(UITabBtn tab)
    {
        SetSelect(tab, false);
        PlayBtnSound();
        clickTabEvent?.Invoke(tab);
    }

    public int getSelect => m_select?.index ?? -1;
}
