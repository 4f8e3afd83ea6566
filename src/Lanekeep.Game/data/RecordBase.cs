using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>One sheet row as the import sees it: column header to cell text.</summary>
public sealed class SheetRow : Dictionary<string, string?>
{
    public SheetRow()
        : base(StringComparer.Ordinal)
    {
    }
}

/// <summary>Base of every design record: the integer key the tables are sorted and searched by.</summary>
[Serializable]
public class RecordBase
{
    public int index;

    /// <summary>Reads the record's columns from one sheet row (authoring).</summary>
    public virtual void LoadExcel(SheetRow row)
    {
        index = FileUtil.Get(row, "index", 0);
    }
}

/// <summary>Orders records by index (ascending).</summary>
public sealed class RecordBaseComparer<T> : IComparer<T> where T : RecordBase
{
    public int Compare(T? x, T? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x is null)
            return -1;
        if (y is null)
            return 1;
        return x.index.CompareTo(y.index);
    }
}

/// <summary>Base of the design tables.</summary>
public abstract class Table
{
    public virtual string? GetSheetName() => null;

    public virtual void Load()
    {
    }

    public virtual void Write()
    {
    }

    public virtual void LoadExcel(List<SheetRow> rows)
    {
    }

    /// <summary>Sorts the records by index (authoring: imported sheets keep their sheet order until then).</summary>
    public virtual void SortByIndex()
    {
    }

    /// <summary>Leaves the table empty (a table that could not load).</summary>
    public virtual void Clear()
    {
    }
}

/// <summary>A table of records sorted by index, searched by binary search without allocating.</summary>
public class TableBase<T> : Table where T : RecordBase, new()
{
    protected List<T> m_recordList;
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
        var sorted = m_recordList.OrderBy(r => r.index).ToList();
        m_recordList.Clear();
        m_recordList.AddRange(sorted);
    }

    public override void Load()
    {
        var data = m_fileSave.LoadRes(m_path);
        if (data is List<T> list)
        {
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
            if (record.index < 1)
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}->LoadExcel:: Wrong index :{1}", typeof(T).Name, record.index));
                continue;
            }
            m_recordList.Add(record);
        }
    }
}

/// <summary>A workbook the authoring import reads: each sheet goes to <see cref="load"/>, then <see cref="complete"/> runs.</summary>
public sealed class ExcelFile
{
    public string path = "";
    public Action<string, List<SheetRow>>? load;
    public Action? complete;
}
