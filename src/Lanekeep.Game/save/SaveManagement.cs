using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A store holding one record tree of type <typeparamref name="T"/>, written as JSON.</summary>
public class SaveManagement<T> : SaveManagementBase where T : class, new()
{
    protected string m_filePath;
    readonly string m_fileName;
    public T saveData = new();

    public SaveManagement(StringFileSave fileSave, string fileName, SaveMgr? saveMgr = null)
        : base(fileSave, saveMgr)
    {
        m_fileName = fileName;
        m_filePath = fileSave.GetPath(fileName);
    }

    public string getFileName => m_fileName;

    /// <summary>The store's file on disk (without the options of its address).</summary>
    public override string getFilePath => SaveFileLocation.Parse(m_filePath).FilePath;

    public override void Init()
    {
        saveData = new T();
        SetNotify(true);
    }

    public override void Save()
    {
        string? text;
        try
        {
            text = JsonUtility.ToJson(saveData);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or System.Text.Json.JsonException or ArgumentException)
        {
            Debug.LogError("save error : " + getFilePath);
            return;
        }
        if (string.IsNullOrEmpty(text))
            return;
        m_fileSave.Save(m_filePath, text);
    }

    /// <summary>
    /// Reads the store's file; a missing file gives fresh data, an unparsable one is moved aside first. A file that could
    /// not be read at all is left in place by the file store, which then refuses every save over it this run.
    /// </summary>
    public override void Load()
    {
        var text = m_fileSave.Load(m_filePath);
        if (text is null)
        {
            Init();
            return;
        }
        if (!TryLoad(text))
        {
            m_fileSave.SetAside(m_filePath);
            Init();
        }
    }

    /// <summary>Takes a JSON text (a file's or the cloud's); null or unreadable text gives fresh data.</summary>
    public override void Load(string? data)
    {
        if (!TryLoad(data))
            Init();
    }

    protected bool TryLoad(string? data)
    {
        if (data is null)
            return false;
        var read = JsonUtility.FromJson<T>(data);
        if (read is null)
            return false;
        try
        {
            (read as ISaveData)?.Sanitize();
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            // A tree the repair cannot make sense of is as unreadable as bad JSON.
            Debug.LogError("save data not usable : " + getFileName + " : " + e.Message);
            return false;
        }
        saveData = read;
        SetNotify(true);
        return true;
    }

    /// <summary>The record tree as the JSON text that would be saved (the cloud backup sends it).</summary>
    public string GetJson() => JsonUtility.ToJson(saveData);
}
