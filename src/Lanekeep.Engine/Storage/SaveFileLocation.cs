namespace Lanekeep.Engine;

/// <summary>
/// A save-file address: the file on disk plus the options appended after it,
/// e.g. "/data/userData_r1.bytes?encrypt=true&amp;password=secret". The password option
/// comes last and takes the rest of the text as it stands, so it may itself hold '?' or '&amp;'.
/// </summary>
public sealed class SaveFileLocation
{
    const string OptionStart = "?encrypt=";
    const string PasswordKey = "password=";

    public string FilePath { get; }
    public bool Encrypt { get; }
    public string? Password { get; }

    SaveFileLocation(string filePath, bool encrypt, string? password)
    {
        this.FilePath = filePath;
        this.Encrypt = encrypt;
        this.Password = password;
    }

    /// <summary>The option suffix that asks for an encrypted file under this password.</summary>
    public static string EncryptSuffix(string password) => OptionStart + "true&" + PasswordKey + password;

    public static SaveFileLocation Parse(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var at = path.IndexOf(OptionStart, StringComparison.Ordinal);
        if (at < 0)
            return new SaveFileLocation(path, false, null);
        var file = path[..at];
        var options = path[(at + 1)..];
        string? password = null;
        var pw = options.IndexOf("&" + PasswordKey, StringComparison.Ordinal);
        if (pw >= 0)
        {
            password = options[(pw + 1 + PasswordKey.Length)..];
            options = options[..pw];
        }
        var encrypt = false;
        foreach (var part in options.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            if (eq > 0 && part[..eq] == "encrypt")
                encrypt = string.Equals(part[(eq + 1)..], "true", StringComparison.OrdinalIgnoreCase);
        }
        return new SaveFileLocation(file, encrypt, password);
    }

    /// <summary>The file path only; never shows the password (safe for logs).</summary>
    public override string ToString() => FilePath;
}
