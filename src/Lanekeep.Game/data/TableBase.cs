/*
 * Keeps records in a list ordered by index and finds them by binary search. Load takes the saved
 * list and sorts it, whereas LoadExcel keeps the sheet's order, so SortByIndex must run before
 * GetRecord or AddRecord can be relied on. Write saves the list in its current order. Lookups on
 * one table share a single probe record, so they must not run on several threads at once.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A table of records sorted by index, searched by binary search without allocating.</summary>
public class TableBase<T> : Table where T : RecordBase, new()
{
    protected List<T> m_recordList;
    /// <summary>
    /// Reused as the search key so that a lookup creates no record; its index is overwritten by
    /// each GetRecord call.
    /// </summary>
    protected T m_search;
    protected ClassFileSave m_fileSave;
    protected string m_path;
    protected RecordBaseComparer<T> searchComparer;

    public TableBase(string path, ClassFileSave fileSave)
    {
        m_recordList = [];
        m_search = new T();
        searchComparer = new RecordBaseComparer<T>();
        m_path = path;
        m_fileSave = fileSave;
    }

    public List<T> getRecordList => m_recordList;

    public string getPath => m_path;

    public T? GetRecord(int index, bool errorLog = true)
    {
        m_search.index = index;
        var list = m_recordList;
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) >> 1);
            var c = searchComparer.Compare(list[mid], m_search);
            // When records share an index, the one the search reaches first is returned, not
            // necessarily the first in the list: three records with index 5 give the middle one.
            if (c == 0)
                return list[mid];
            if (c < 0)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        if (errorLog)
            Debug.LogError("No Index : " + typeof(T).Name + " : " + index);
        return null;
    }

    /// <summary>Returns the record of that index, creating and inserting it when missing (authoring).</summary>
    public T AddRecord(int index)
    {
        var found = GetRecord(index, false);
        if (found is not null)
            return found;
        var record = new T { index = index };
        m_recordList.Add(record);
        // The append may break the order that the next binary search depends on.
        SortRecords();
        return record;
    }

    public override void SortByIndex() => SortRecords();

    public static int ComparisonRecordIdx(T r1, T r2) => r1.index.CompareTo(r2.index);

    /// <summary>Stable sort by index, so records that share an index keep their sheet order.</summary>
    protected void SortRecords()
    {
        if (m_recordList.Count < 2)
            return;
        // ToList must finish before the Clear below, since OrderBy reads its source lazily and
        // would find it empty. Refilling the same list keeps references handed out by
        // getRecordList valid.
        var sorted = m_recordList.OrderBy(r => r.index).ToList();
        m_recordList.Clear();
        m_recordList.AddRange(sorted);
    }

    public override void Load()
    {
        var data = m_fileSave.LoadRes(m_path);
        if (data is List<T> list)
        {
            // Nulls go before sorting, which reads the index of each record.
            var nulls = list.RemoveAll(r => r is null);
            if (nulls > 0)
                Debug.LogError("null records dropped : " + typeof(T).Name + " : " + nulls);
            m_recordList = list;
            SortRecords();
            return;
        }
        Debug.LogError("load failed : " + typeof(T).Name);
        m_recordList = [];
    }

    public override void Clear() => m_recordList = [];

    public override void Write()
    {
        m_fileSave.Save(FileUtil.GetResPath(m_path, "bytes"), m_recordList);
    }

    public override void LoadExcel(List<SheetRow> rows)
    {
        m_recordList.Clear();
        foreach (var row in rows)
        {
            var record = new T();
            record.LoadExcel(row);
            // Valid indexes start at 1; a row below that is logged and skipped while the remaining
            // rows still load.
            if (record.index < 1)
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}->LoadExcel:: Wrong index :{1}", typeof(T).Name, record.index));
                continue;
            }
            m_recordList.Add(record);
        }
    }
}
