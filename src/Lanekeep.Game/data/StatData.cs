namespace Lanekeep.Game;

/// <summary>One stat line of a unit or an item: its value at level 1 and its per-level and per-star increments.</summary>
[Serializable]
public class StatData
{
    public eSTAT stat;
    public float data;
    public float dataLv;
    public float abcLv;

    /// <summary>The value of <paramref name="stat"/> at a level and star level, 0 when the list has no such line.</summary>
    public static float GetStatData(eSTAT stat, int level, int abcLv, List<StatData>? list)
    {
        if (list is null)
            return 0f;
        for (var i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s is null || s.stat != stat)
                continue;
            return s.data + (s.dataLv * Math.Max(0, level - 1)) + (s.abcLv * Math.Max(0, abcLv - 1));
        }
        return 0f;
    }
}
