namespace Lanekeep.Engine;

/// <summary>
/// Careful reads of small stored files: the kind of entry is checked before it is opened (a pipe would block, a device
/// never ends), and a read is bounded by the bytes actually read, never by the size the file system reports.
/// </summary>
public static class StoredFile
{
    /// <summary>Permissions of files we create where the platform has modes: owner read and write only.</summary>
    public const UnixFileMode OwnerOnlyFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Permissions of folders we create: owner only.</summary>
    public const UnixFileMode OwnerOnlyFolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public static StoredFileKind Inspect(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path))
                return StoredFileKind.NotAFile;
            if (!info.Exists)
                return info.LinkTarget is null ? StoredFileKind.Missing : StoredFileKind.NotAFile;
            if (info.LinkTarget is not null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is not FileInfo file || !file.Exists)
                    return StoredFileKind.NotAFile;
                info = file;
            }
            return info.Length > 0 ? StoredFileKind.File : StoredFileKind.NotAFile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return StoredFileKind.NotAFile;
        }
    }

    /// <summary>
    /// The whole file, refused with <see cref="SaveFileFault.NotAFile"/> when it is not a regular file,
    /// <see cref="SaveFileFault.Malformed"/> when it holds more than <paramref name="maxBytes"/> and
    /// <see cref="SaveFileFault.Io"/> when the file system refuses the read.
    /// </summary>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        var kind = Inspect(path);
        if (kind != StoredFileKind.File)
            throw new SaveFileException(kind == StoredFileKind.Missing ? SaveFileFault.Io : SaveFileFault.NotAFile, kind == StoredFileKind.Missing ? "no file" : "not a regular file");
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                        throw new SaveFileException(SaveFileFault.Malformed, "file too large");
                    Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
                }
                var n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0)
                    break;
                total += n;
            }
            return total == buffer.Length ? buffer : buffer[..total];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(SaveFileFault.Io, e.Message, e);
        }
    }

    /// <summary>Creates the folder (and its missing parents) owner-only where the platform has modes.</summary>
    public static void CreateFolder(string folder)
    {
        if (Directory.Exists(folder))
            return;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        // Each missing level gets the mode (creating only the last one with it would leave its parents open).
        var missing = new Stack<string>();
        for (var d = Path.GetFullPath(folder); !string.IsNullOrEmpty(d) && !Directory.Exists(d); d = Path.GetDirectoryName(d))
            missing.Push(d);
        while (missing.Count > 0)
            Directory.CreateDirectory(missing.Pop(), OwnerOnlyFolderMode);
    }

    /// <summary>Options for a new file that only its owner may read, where the platform has modes.</summary>
    public static FileStreamOptions NewFileOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 4096 };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnlyFileMode;
        return options;
    }
}
