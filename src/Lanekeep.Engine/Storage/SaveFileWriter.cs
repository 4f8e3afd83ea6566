namespace Lanekeep.Engine;

/// <summary>Collects tagged values and writes them as one new file on <see cref="Commit"/>, replacing the old file atomically.</summary>
public sealed class SaveFileWriter : IDisposable
{
    readonly SaveFileLocation m_location;
    readonly string m_password;
    readonly List<KeyValuePair<string, string>> m_values = [];
    bool m_disposed;

    public SaveFileWriter(string path)
    {
        m_location = SaveFileLocation.Parse(path);
        m_password = SaveFile.RequirePassword(m_location);
    }

    /// <summary>Sets the text under a tag (the last write of a tag wins).</summary>
    public void Write(string tag, string value)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(value);
        var at = m_values.FindIndex(p => p.Key == tag);
        if (at >= 0)
            m_values[at] = new(tag, value);
        else
            m_values.Add(new(tag, value));
    }

    /// <summary>Encrypts the values and replaces the file; throws <see cref="IOException"/> or <see cref="SaveFileException"/> on failure.</summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        var folder = Path.GetDirectoryName(Path.GetFullPath(m_location.FilePath)) ?? ".";
        StoredFile.CreateFolder(folder);
        var salt = SaveFileKeys.GetFolderSalt(folder);
        var bytes = SaveFileFormat.Encode(m_values, m_password, salt, SaveFileKeys.DefaultIterations, SaveFile.StoreName(m_location));
        AtomicFile.Replace(m_location.FilePath, bytes);
    }

    public void Dispose()
    {
        m_disposed = true;
        m_values.Clear();
    }
}
