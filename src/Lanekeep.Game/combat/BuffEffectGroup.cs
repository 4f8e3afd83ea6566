using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>One buff visual per (stat, sign) pair, kept while any buff of that pair remains.</summary>
public class BuffEffectGroup
{
    public List<BuffEffect> m_effectList = [];

    static bool IsPlus(BuffBase buff) => buff.getValue > 0f;

    int Find(eSTAT stat, bool isPlus)
    {
        for (var i = 0; i < m_effectList.Count; i++)
        {
            if (m_effectList[i].stat == stat && m_effectList[i].isPlusValue == isPlus)
                return i;
        }
        return -1;
    }

    public void AddBuff(BuffBase buff)
    {
        var stat = buff.GetStat();
        var isPlus = IsPlus(buff);
        if (Find(stat, isPlus) >= 0)
            return;
        m_effectList.Add(new BuffEffect { stat = stat, isPlusValue = isPlus, effect = buff.GetBuffEffect() });
    }

    /// <summary>Whether <paramref name="other"/> is another buff showing the same visual as <paramref name="buff"/>.</summary>
    public static bool Shares(BuffBase other, BuffBase buff) =>
        !ReferenceEquals(other, buff) && other.GetStat() == buff.GetStat() && IsPlus(other) == IsPlus(buff);

    /// <summary>Called before an expiring buff leaves the list; its visual goes once no other buff shares it.</summary>
    public void RemoveBuff(BuffBase buff, List<BuffBase> buffList)
    {
        foreach (var other in buffList)
        {
            if (Shares(other, buff))
                return;
        }
        RemoveVisual(buff);
    }

    /// <summary>Closes the visual of the buff's stat and sign (no other buff shows it any more).</summary>
    public void RemoveVisual(BuffBase buff)
    {
        var i = Find(buff.GetStat(), IsPlus(buff));
        if (i < 0)
            return;
        var effect = m_effectList[i].effect;
        if (EngineObject.Exists(effect))
            effect!.Close();
        m_effectList.RemoveAt(i);
    }
}
