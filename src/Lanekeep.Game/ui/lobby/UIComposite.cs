using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A component that updates its open children in insertion order.</summary>
public class UIComposite : UIComponent
{
    protected List<UIComponent>? m_componentList;

    public void Add(UIComponent? component)
    {
        if (component is null)
            return;
        m_componentList ??= [];
        if (!m_componentList.Contains(component))
            m_componentList.Add(component);
    }

    public void Remove(UIComponent? component)
    {
        if (component is not null)
            m_componentList?.Remove(component);
    }

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        if (m_componentList is null)
            return;
        for (var i = 0; i < m_componentList.Count; i++)
        {
            var c = m_componentList[i];
            if (EngineObject.Exists(c) && c.isOpen)
                c.UpdateLogic();
        }
    }
}
