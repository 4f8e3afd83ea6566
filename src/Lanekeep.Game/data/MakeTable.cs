/*
 * Holds the crafting recipes and draws one at random, weighted by rate. GetRandomRecord looks up
 * the record whose index GetRandomTableIdx drew.
 */
namespace Lanekeep.Game;

public class MakeTable(string path, ClassFileSave fileSave) : TableBase<MakeRecord>(path, fileSave)
{
    public List<int>? m_rateList;

    public override string GetSheetName() => "MakeTable";

    /// <summary>The index of a recipe drawn by the recipes' weights (0 for an empty table).</summary>
    public int GetRandomTableIdx()
    {
        if (m_rateList is null)
        {
            m_rateList = [];
            // Weights are added in the order of m_recordList, so a position drawn from them also
            // picks the recipe.
            foreach (var r in m_recordList)
                m_rateList.Add(r.rate);
        }
        if (m_recordList.Count == 0)
            return 0;
        var pos = Util.GetRandomIndex(m_rateList);
        return pos >= 0 && pos < m_recordList.Count ? m_recordList[pos].index : 0;
    }

    public MakeRecord? GetRandomRecord() => GetRecord(GetRandomTableIdx(), true);
}
