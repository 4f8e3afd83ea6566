using System.Buffers;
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

    /// <summary>
    /// Updates the open children in insertion order. A child may add or remove children (itself included) while it
    /// runs: the walk goes over the list as it stood when the update began, taken into a pooled buffer.
    /// </summary>
    public override void UpdateLogic()
    {
        base.UpdateLogic();
        if (m_componentList is null || m_componentList.Count == 0)
            return;
        var count = m_componentList.Count;
        var snapshot = ArrayPool<UIComponent>.Shared.Rent(count);
        try
        {
            m_componentList.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
            {
                var c = snapshot[i];
                if (EngineObject.Exists(c) && c.isOpen)
                    c.UpdateLogic();
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<UIComponent>.Shared.Return(snapshot);
        }
    }
}
