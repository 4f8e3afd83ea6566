namespace Lanekeep.Engine;

/// <summary>Reads and decrypts a whole file on construction; throws <see cref="SaveFileException"/> when it cannot.</summary>
public sealed class SaveFileReader : IDisposable
{
    readonly Dictionary<string, string> m_values = new(StringComparer.Ordinal);

    public SaveFileReader(string path)
    {
        var location = SaveFileLocation.Parse(path);
        var password = SaveFile.RequirePassword(location);
        var bytes = StoredFile.ReadAll(location.FilePath, SaveFileFormat.MaxFile);
        foreach (var (tag, value) in SaveFileFormat.Decode(bytes, password, SaveFile.StoreName(location)))
            m_values[tag] = value;
    }

    public bool TagExists(string tag) => m_values.ContainsKey(tag);

    public IEnumerable<string> Tags => m_values.Keys;

    /// <summary>The text under the tag; throws <see cref="SaveFileException"/> when the file has no such tag.</summary>
    public string Read(string tag) =>
        m_values.TryGetValue(tag, out var v) ? v : throw new SaveFileException(SaveFileFault.Malformed, "no value under tag " + tag);

    public void Dispose() => m_values.Clear();
}
