namespace Lanekeep.Game;

/// <summary>A unit's active buffs, in the order added; they stack freely and add up per stat.</summary>
public class BuffGroup
{
    // Room for the buffs a unit carries in a crowded fight, so adding one does not grow the list mid-battle.
    public List<BuffBase> m_buffList = new(16);
    public BuffEffectGroup m_effectGroup = new();

    // While an update runs, expired buffs leave in one pass: [0, m_write) are kept, m_read is the buff being
    // handled, the slots between are stale until something reads the list (Settle closes them first).
    bool m_updating;
    bool m_dropCurrent;
    int m_read;
    int m_write;
    int m_clearCount;

    public void AddBuff(BuffBase buff)
    {
        m_buffList.Add(buff);
        m_effectGroup.AddBuff(buff);
    }

    /// <summary>Runs each buff in the order added; an expired one ends, gives up its visual and is released.</summary>
    public void UpdateLogic()
    {
        var clears = m_clearCount;
        m_updating = true;
        m_write = 0;
        for (m_read = 0; m_read < m_buffList.Count; m_read++)
        {
            var buff = m_buffList[m_read];
            var at = m_write;
            if (buff.IsNeedDelete())
            {
                buff.End();
                if (m_clearCount != clears)
                    m_effectGroup.RemoveBuff(buff, m_buffList);
                else if (!HasOther(buff))
                    m_effectGroup.RemoveVisual(buff);
                m_dropCurrent = true;
                buff.Release();
                m_dropCurrent = false;
                if (m_clearCount != clears)
                {
                    UpdateRemoving(at);
                    return;
                }
                continue;
            }
            buff.UpdateLogic();
            if (m_clearCount != clears)
            {
                UpdateRemoving(at + 1);
                return;
            }
            if (m_write != m_read)
                m_buffList[m_write] = buff;
            m_write++;
        }
        m_updating = false;
        if (m_write < m_buffList.Count)
            m_buffList.RemoveRange(m_write, m_buffList.Count - m_write);
    }

    /// <summary>Whether another buff on the list shares the stat and sign of <paramref name="buff"/> (its visual stays).</summary>
    bool HasOther(BuffBase buff)
    {
        for (var i = 0; i < m_buffList.Count; i++)
        {
            if (i >= m_write && i <= m_read)
                continue;
            if (BuffEffectGroup.Shares(m_buffList[i], buff))
                return true;
        }
        return false;
    }

    /// <summary>Closes the stale slots an update leaves behind it, so the list reads as it would mid-way through.</summary>
    void Settle()
    {
        if (!m_updating)
            return;
        var end = m_dropCurrent ? m_read + 1 : m_read;
        if (end > m_write)
            m_buffList.RemoveRange(m_write, end - m_write);
        m_read = m_dropCurrent ? m_write - 1 : m_write;
    }

    /// <summary>The rest of an update after the list was emptied from inside it, removing as it goes.</summary>
    void UpdateRemoving(int start)
    {
        m_updating = false;
        var i = start;
        while (i < m_buffList.Count)
        {
            var buff = m_buffList[i];
            if (buff.IsNeedDelete())
            {
                buff.End();
                m_effectGroup.RemoveBuff(buff, m_buffList);
                m_buffList.RemoveAt(i);
                buff.Release();
                continue;
            }
            buff.UpdateLogic();
            i++;
        }
    }

    public float GetStat(eSTAT stat)
    {
        Settle();
        var sum = 0f;
        foreach (var buff in m_buffList)
        {
            if (buff.GetStat() == stat)
                sum += buff.getValue;
        }
        return sum;
    }

    public bool IsHasStat(eSTAT stat)
    {
        Settle();
        foreach (var buff in m_buffList)
        {
            if (buff.GetStat() == stat)
                return true;
        }
        return false;
    }

    public BuffBase? GetBuffData(int index)
    {
        Settle();
        return index >= 0 && index < m_buffList.Count ? m_buffList[index] : null;
    }

    public int getCount
    {
        get
        {
            Settle();
            return m_buffList.Count;
        }
    }

    public void Clear()
    {
        Settle();
        m_clearCount++;
        foreach (var buff in m_buffList)
            buff.End();
        foreach (var buff in m_buffList)
            buff.Release();
        m_buffList.Clear();
    }
}
