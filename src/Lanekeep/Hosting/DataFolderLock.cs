using System.Runtime.InteropServices;

namespace Lanekeep.Hosting;

/// <summary>
/// An OS lock on the data folder for as long as the game runs: a lock file held open with no sharing (and
/// flock where the platform has it), so a second game on the same folder cannot write over the first one's saves.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "lanekeep.lock";

    readonly FileStream m_stream;

    DataFolderLock(FileStream stream) => m_stream = stream;

    public string Path => m_stream.Name;

    const int LockExclusive = 2;
    const int LockNonBlocking = 4;

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    /// <summary>Takes the lock on <paramref name="folder"/>; throws <see cref="StartupException"/> when it is taken or cannot be made.</summary>
    public static DataFolderLock Take(string folder)
    {
        var file = System.IO.Path.Combine(folder, FileName);
        var kind = FileProbe.Probe(file);
        if (kind is not (FileKind.Missing or FileKind.Regular) || new FileInfo(file).LinkTarget != null)
            throw new StartupException($"the data folder {folder} cannot be locked: {FileName} there is not a plain file");
        FileStream stream;
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None, BufferSize = 0 };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            stream = new FileStream(file, options);
        }
        catch (UnauthorizedAccessException)
        {
            throw new StartupException($"the data folder {folder} is not writable");
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            throw InUse(folder);
        }
        catch (IOException e)
        {
            throw new StartupException($"the data folder {folder} is not writable: {GameCommandLine.OneLine(e.Message)}");
        }
        // The runtime's own lock can be switched off by an environment variable; take the OS lock directly too.
        if (!OperatingSystem.IsWindows() && !TryFlock(stream))
        {
            stream.Dispose();
            throw InUse(folder);
        }
        try
        {
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(pid);
            stream.Flush();
        }
        catch (IOException)
        {
            // The lock holds without the note of who holds it (a full disk).
        }
        return new DataFolderLock(stream);
    }

    static bool TryFlock(FileStream stream)
    {
        try
        {
            return Flock((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    static StartupException InUse(string folder) =>
        new($"the data folder {folder} is in use by another Lanekeep process (close it, or give another --data-dir)");

    /// <summary>A lock held elsewhere: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows, EWOULDBLOCK on Unix.</summary>
    static bool IsSharingViolation(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose()
    {
        try
        {
            m_stream.Dispose();
        }
        catch (IOException)
        {
            // Closing never fails the run; the OS lock goes with the handle.
        }
    }
}
