namespace Lanekeep.Game;

/// <summary>A unit's active buffs, in the order added; they stack freely and add up per stat.</summary>
public class BuffGroup
{
    // Room for the buffs a unit carries in a crowded fight, so adding one does not grow the list mid-battle.
    public List<BuffBase> m_buffList = new(16);
    public BuffEffectGroup m_effectGroup = new();

    public void AddBuff(BuffBase buff)
    {
        m_buffList.Add(buff);
        m_effectGroup.AddBuff(buff);
    }

    public void UpdateLogic()
    {
        var i = 0;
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
        foreach (var buff in m_buffList)
        {
            if (buff.GetStat() == stat)
                return true;
        }
        return false;
    }

    public BuffBase? GetBuffData(int index) => index >= 0 && index < m_buffList.Count ? m_buffList[index] : null;

    public int getCount => m_buffList.Count;

    public void Clear()
    {
        foreach (var buff in m_buffList)
            buff.End();
        foreach (var buff in m_buffList)
            buff.Release();
        m_buffList.Clear();
    }
}
