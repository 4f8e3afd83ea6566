namespace Lanekeep.E2E;

/// <summary>A fresh folder under the temporary directory, removed with everything in it on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "lanekeep-test-") => path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string path { get; }

    public string this[string relative] => Path.Combine(path, relative);

    public void Dispose()
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
