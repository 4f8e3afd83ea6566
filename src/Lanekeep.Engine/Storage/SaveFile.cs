namespace Lanekeep.Engine;

/// <summary>
/// Encrypted files of tagged text values (the game's save-file library). Addresses carry their options,
/// see <see cref="SaveFileLocation"/>; only encrypted files with a password are supported.
/// </summary>
public static class SaveFile
{
    /// <summary>Whether anything is at the address (a file, or something that is not one); the options are ignored.</summary>
    public static bool Exists(string path) => StoredFile.Inspect(SaveFileLocation.Parse(path).FilePath) != StoredFileKind.Missing;

    /// <summary>Moves an unreadable file aside (kept, never overwritten) and returns where it went.</summary>
    public static string SetAside(string path) => AtomicFile.SetAside(SaveFileLocation.Parse(path).FilePath, DateTime.Now);

    /// <summary>The name a file is bound to: its own file name, so a file copied over another store's is refused.</summary>
    public static string StoreName(SaveFileLocation location) => Path.GetFileName(location.FilePath);

    internal static string RequirePassword(SaveFileLocation location)
    {
        if (!location.Encrypt || string.IsNullOrEmpty(location.Password))
            throw new SaveFileException(SaveFileFault.Options, "save files must be encrypted with a password");
        return location.Password;
    }
}
