namespace Lanekeep.Engine;

/// <summary>
/// Encrypted files of tagged text values (the game's save-file library). Addresses carry their options,
/// see <see cref="SaveFileLocation"/>; only encrypted files with a password are supported.
/// </summary>
public static class SaveFile
{
    /// <summary>Whether a file exists at the address (the options are ignored).</summary>
    public static bool Exists(string path) => File.Exists(SaveFileLocation.Parse(path).filePath);

    /// <summary>Moves an unreadable file aside (kept, never overwritten) and returns where it went.</summary>
    public static string SetAside(string path) => AtomicFile.SetAside(SaveFileLocation.Parse(path).filePath, DateTime.Now);

    internal static string RequirePassword(SaveFileLocation location)
    {
        if (!location.encrypt || string.IsNullOrEmpty(location.password))
            throw new SaveFileException(SaveFileFault.Options, "save files must be encrypted with a password");
        return location.password;
    }
}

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
        var folder = Path.GetDirectoryName(Path.GetFullPath(m_location.filePath)) ?? ".";
        Directory.CreateDirectory(folder);
        var salt = SaveFileKeys.GetFolderSalt(folder);
        var bytes = SaveFileFormat.Encode(m_values, m_password, salt, SaveFileKeys.DefaultIterations);
        AtomicFile.Replace(m_location.filePath, bytes);
    }

    public void Dispose()
    {
        m_disposed = true;
        m_values.Clear();
    }
}

/// <summary>Reads and decrypts a whole file on construction; throws <see cref="SaveFileException"/> when it cannot.</summary>
public sealed class SaveFileReader : IDisposable
{
    readonly Dictionary<string, string> m_values = new(StringComparer.Ordinal);

    public SaveFileReader(string path)
    {
        var location = SaveFileLocation.Parse(path);
        var password = SaveFile.RequirePassword(location);
        byte[] bytes;
        try
        {
            var length = new FileInfo(location.filePath).Length;
            if (length > SaveFileFormat.MaxPayload + 1024)
                throw new SaveFileException(SaveFileFault.Malformed, "file too large");
            bytes = File.ReadAllBytes(location.filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(SaveFileFault.Io, e.Message, e);
        }
        foreach (var (tag, value) in SaveFileFormat.Decode(bytes, password))
            m_values[tag] = value;
    }

    public bool TagExists(string tag) => m_values.ContainsKey(tag);

    public IEnumerable<string> tags => m_values.Keys;

    /// <summary>The text under the tag; throws <see cref="SaveFileException"/> when the file has no such tag.</summary>
    public string Read(string tag) =>
        m_values.TryGetValue(tag, out var v) ? v : throw new SaveFileException(SaveFileFault.Malformed, "no value under tag " + tag);

    public void Dispose() => m_values.Clear();
}
