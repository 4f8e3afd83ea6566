using System.Security.Cryptography;

namespace Lanekeep.Server.Auth;

/// <summary>
/// The token signing key kept in the server's data folder ("signing.key", 64 random bytes, readable by the owner
/// only). Created when absent; a file that exists but cannot be used stops the start instead of being replaced,
/// because a new key would sign every player out.
/// </summary>
public static class SigningKeyFile
{
    public const string FileName = "signing.key";
    const int KeyBytes = 64;

    public static byte[] LoadOrCreate(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            if (File.Exists(path))
                return Read(path);
            var key = RandomNumberGenerator.GetBytes(KeyBytes);
            var tmp = path + "." + Convert.ToHexString(RandomNumberGenerator.GetBytes(4)) + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var f = new FileStream(tmp, options))
            {
                f.Write(key);
                f.Flush(flushToDisk: true);
            }
            try
            {
                // Another instance on the same folder may have written one first: the first key wins.
                File.Move(tmp, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                File.Delete(tmp);
                return Read(path);
            }
            return key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServerSettingsException($"the signing key {path} could not be read or created: {ServerSettings.OneLine(e.Message)}");
        }
    }

    static byte[] Read(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & (UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite)) != 0)
                throw new ServerSettingsException($"the signing key {path} is readable by others: make it owner-only (chmod 600)");
        }
        var key = File.ReadAllBytes(path);
        if (key.Length < 32)
            throw new ServerSettingsException($"the signing key {path} is too short ({key.Length} bytes): delete it to have a new one made");
        return key;
    }
}
