/*
 * Holds the played stages as a list searched by table index; AddStage goes through GetStage first,
 * and Sanitize repairs null lists, null entries and repeated missions.
 */
namespace Lanekeep.Game;

/// <summary>Every stage the player has played, with its clear and missions.</summary>
[Serializable]
public class StageSaveDataGroup : ISaveData
{
    public int select;
    public List<StageSaveData> dataList = [];

    public StageSaveData? GetStage(int tableIdx)
    {
        foreach (var s in dataList)
        {
            if (s.tableIdx == tableIdx)
                return s;
        }
        return null;
    }

    public StageSaveData AddStage(int tableIdx)
    {
        var stage = GetStage(tableIdx);
        // A replayed stage gets its existing entry back, with its clears intact.
        if (stage is not null)
            return stage;
        stage = new StageSaveData { tableIdx = tableIdx };
        dataList.Add(stage);
        return stage;
    }

    public void Sanitize()
    {
        dataList ??= [];
        dataList.RemoveAll(s => s is null);
        foreach (var s in dataList)
        {
            s.misstionClear ??= [];
            // ToList copies the values before Clear; a lazy Distinct would then read an emptied
            // list.
            var unique = s.misstionClear.Distinct().ToList();
            s.misstionClear.Clear();
            s.misstionClear.AddRange(unique);
        }
    }
}
