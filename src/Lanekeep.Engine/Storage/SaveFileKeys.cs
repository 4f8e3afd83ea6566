using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Lanekeep.Engine;

/// <summary>
/// Encryption keys of save files. One random salt per data folder, kept in the folder; a key is derived
/// (PBKDF2-SHA256) once per password, salt and iteration count per process and reused for every save.
/// Each file carries the salt it was written with, so losing the folder's salt file never makes old saves unreadable.
/// </summary>
public static class SaveFileKeys
{
    public const string SaltFileName = "save.salt";
    public const int SaltSize = 16;
    public const int KeySize = 32;

    /// <summary>Iterations used for new files.</summary>
    public const int DefaultIterations = 100_000;

    /// <summary>Iteration counts accepted from a file header; anything else is refused so a tampered header cannot stall loading.</summary>
    public const int MinIterations = 1_000;
    public const int MaxIterations = 2_000_000;

    static readonly ConcurrentDictionary<string, byte[]> s_folderSalts = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<(string password, string salt, int iterations), byte[]> s_keys = new();
    static readonly object s_saltLock = new();
    static int s_derivations;

    /// <summary>How many keys this process has derived (cache misses).</summary>
    public static int DerivationCount => s_derivations;

    public static byte[] GetKey(string password, ReadOnlySpan<byte> salt, int iterations)
    {
        var id = (password, Convert.ToBase64String(salt), iterations);
        if (s_keys.TryGetValue(id, out var key))
            return key;
        var saltCopy = salt.ToArray();
        return s_keys.GetOrAdd(id, _ =>
        {
            Interlocked.Increment(ref s_derivations);
            return Rfc2898DeriveBytes.Pbkdf2(password, saltCopy, iterations, HashAlgorithmName.SHA256, KeySize);
        });
    }

    /// <summary>The salt for new files in this folder; created (atomically) on first use.</summary>
    public static byte[] GetFolderSalt(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (s_folderSalts.TryGetValue(full, out var salt))
            return salt;
        lock (s_saltLock)
        {
            if (s_folderSalts.TryGetValue(full, out salt))
                return salt;
            salt = ReadSalt(full, out var mayWrite) ?? CreateSalt(full, mayWrite);
            s_folderSalts[full] = salt;
            return salt;
        }
    }

    /// <summary>
    /// The folder's salt, or null. <paramref name="mayWrite"/> is false when something is at the salt path that was
    /// not read (not a regular file, or the read was refused): a new salt is then used for this run only.
    /// </summary>
    static byte[]? ReadSalt(string folder, out bool mayWrite)
    {
        var path = Path.Combine(folder, SaltFileName);
        mayWrite = true;
        switch (StoredFile.Inspect(path))
        {
            case StoredFileKind.Missing:
                return null;
            case StoredFileKind.NotAFile:
                mayWrite = false;
                Debug.LogWarning("save salt is not a regular file, a new salt is used for this run: " + path);
                return null;
        }
        try
        {
            var bytes = StoredFile.ReadAll(path, SaltSize);
            if (bytes.Length == SaltSize)
                return bytes;
            // Every save carries its own salt, so a short salt file loses nothing when a new one replaces it.
            Debug.LogWarning($"save salt has {bytes.Length} bytes, not {SaltSize}: a new salt replaces it: {path}");
            return null;
        }
        catch (SaveFileException e)
        {
            // A salt file of the wrong size holds nothing worth keeping (every save carries its own salt).
            mayWrite = e.Fault == SaveFileFault.Malformed;
            Debug.LogWarning(mayWrite
                ? "save salt is damaged, a new salt replaces it: " + e.Message
                : "save salt not read, a new salt is used for this run: " + e.Message);
            return null;
        }
    }

    static byte[] CreateSalt(string folder, bool store)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltSize);
        if (!store)
            return salt;
        try
        {
            StoredFile.CreateFolder(folder);
            AtomicFile.Replace(Path.Combine(folder, SaltFileName), salt);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The files still carry their salt; a lost salt file only means the next process picks a new one.
            Debug.LogWarning("save salt not stored: " + e.Message);
        }
        return salt;
    }

    /// <summary>Forgets the cached salts and keys (tests that simulate a fresh process).</summary>
    public static void ClearCache()
    {
        s_folderSalts.Clear();
        s_keys.Clear();
    }
}
