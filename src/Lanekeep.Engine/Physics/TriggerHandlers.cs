namespace Lanekeep.Engine;

/// <summary>
/// The trigger-handling components of one object, in component order with their places in its list, so an
/// event does not test every component for the handler interfaces. Rebuilt when the object's components change;
/// a handler that changes them mid-event hands the rest of the walk to the live list.
/// </summary>
internal sealed class TriggerHandlers
{
    GameObject? m_object;
    int m_stamp;
    int m_count;
    Component[] m_items = new Component[4];
    int[] m_places = new int[4];
    TriggerPhase[] m_phases = new TriggerPhase[4];

    /// <summary>Tells every live handler of <paramref name="phase"/> on <paramref name="go"/>, in component order.</summary>
    public void Send(GameObject go, Collider other, TriggerPhase phase)
    {
        if (!go.ActiveInHierarchy)
            return;
        if (!ReferenceEquals(go, m_object) || go.m_componentStamp != m_stamp)
            Rebuild(go);
        var stamp = m_stamp;
        for (var h = 0; h < m_count; h++)
        {
            if ((m_phases[h] & phase) == 0)
                continue;
            var c = m_items[h];
            if (!EngineObject.Exists(c) || (c is Behaviour b && !b.IsActiveAndEnabled))
                continue;
            var place = m_places[h];
            Call(c, other, phase);
            if (go.m_componentStamp != stamp || !ReferenceEquals(go, m_object))
            {
                SendFrom(go, place + 1, other, phase);
                return;
            }
        }
    }

    void Rebuild(GameObject go)
    {
        Array.Clear(m_items, 0, m_count);
        m_object = go;
        m_stamp = go.m_componentStamp;
        m_count = 0;
        var components = go.Components;
        for (var k = 0; k < components.Count; k++)
        {
            var c = components[k];
            var phases = Phases(c);
            if (phases == 0)
                continue;
            if (m_count == m_items.Length)
            {
                Array.Resize(ref m_items, m_count * 2);
                Array.Resize(ref m_places, m_count * 2);
                Array.Resize(ref m_phases, m_count * 2);
            }
            m_items[m_count] = c;
            m_places[m_count] = k;
            m_phases[m_count] = phases;
            m_count++;
        }
    }

    static TriggerPhase Phases(Component c)
    {
        TriggerPhase p = 0;
        if (c is ITriggerEnterHandler)
            p |= TriggerPhase.Enter;
        if (c is ITriggerStayHandler)
            p |= TriggerPhase.Stay;
        if (c is ITriggerExitHandler)
            p |= TriggerPhase.Exit;
        return p;
    }

    /// <summary>The plain walk over the live component list from <paramref name="start"/>.</summary>
    static void SendFrom(GameObject go, int start, Collider other, TriggerPhase phase)
    {
        var components = go.Components;
        for (var k = start; k < components.Count; k++)
        {
            var c = components[k];
            if ((Phases(c) & phase) == 0 || !EngineObject.Exists(c) || (c is Behaviour b && !b.IsActiveAndEnabled))
                continue;
            Call(c, other, phase);
        }
    }

    static void Call(Component c, Collider other, TriggerPhase phase)
    {
        try
        {
            switch (phase)
            {
                case TriggerPhase.Enter:
                    ((ITriggerEnterHandler)c).OnTriggerEnter(other);
                    break;
                case TriggerPhase.Stay:
                    ((ITriggerStayHandler)c).OnTriggerStay(other);
                    break;
                default:
                    ((ITriggerExitHandler)c).OnTriggerExit(other);
                    break;
            }
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }
}
