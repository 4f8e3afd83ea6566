namespace Lanekeep.Game;

/// <summary>The action table: one NRBF string holding the JSON wrapper of every action record.</summary>
public class ActionTable(string path, ClassFileSave fileSave) : TableBase<ActionRecord>(path, fileSave)
{
    public override string GetSheetName() => "none";

    public override void Load()
    {
        m_recordList = [];
        var items = m_fileSave.LoadRes(m_path) is string json ? JsonHelper.GetList<ActionRecord>(json) : null;
        if (items is not null)
            m_recordList = [.. items.Where(r => r is not null)];
        else
            Lanekeep.Engine.Debug.LogError("load failed : " + nameof(ActionRecord));
        SortRecords();
    }

    public override void LoadExcel(List<SheetRow> rows)
    {
    }

    public override void Write()
    {
    }

    /// <summary>Writes the records as the JSON wrapper inside one NRBF string (authoring).</summary>
    public bool Save()
    {
        var json = JsonHelper.GetString(m_recordList);
        if (string.IsNullOrEmpty(json))
            return false;
        return m_fileSave.Save(FileUtil.GetResPath(m_path, "bytes"), json);
    }
}
