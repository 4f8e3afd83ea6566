/*
 * Sorts a path into one of the `FileKind` values without opening what it names. On Linux a single
 * `statx` call decides; elsewhere `Probe` asks the framework step by step and calls itself again
 * on a link's final target.
 */
using System.Runtime.InteropServices;

namespace Lanekeep.Hosting;

/// <summary>Tells regular files from folders, FIFOs and devices, following symbolic links.</summary>
public static partial class FileProbe
{
    public static FileKind Probe(string path)
    {
        if (OperatingSystem.IsLinux())
            return ProbeLinux(path);
        if (Directory.Exists(path))
            return FileKind.Directory;
        if (!File.Exists(path))
            return FileKind.Missing;
        try
        {
            var info = new FileInfo(path);
            // A link is judged by what it leads to, so a link to a device comes back as Other and
            // a dangling one as Missing.
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
                return target.Exists ? Probe(target.FullName) : FileKind.Missing;
            return (info.Attributes & FileAttributes.Device) != 0 ? FileKind.Other : FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileKind.Other;
        }
    }

    const int AtFdCwd = -100;
    const uint StatxType = 0x1;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, Span<byte> buffer);

    /// <summary>statx has one layout on every Linux architecture: the mode is the 16 bits at offset 28.</summary>
    static FileKind ProbeLinux(string path)
    {
        // The kernel fills a struct of 256 bytes, so a smaller buffer would be overrun.
        Span<byte> buffer = stackalloc byte[256];
        int rc;
        try
        {
            rc = Statx(AtFdCwd, path, 0, StatxType, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }
        // Other errors, such as a denied folder search (13), give Other, so callers do not take
        // the path for free.
        if (rc != 0)
            return Marshal.GetLastPInvokeError() is 2 or 20 ? FileKind.Missing : FileKind.Other; // ENOENT, ENOTDIR
        // The mask drops the permission bits: 0x81A4 (a file with mode 0644) becomes 0x8000.
        var type = BitConverter.ToUInt16(buffer[28..30]) & 0xF000;
        return type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            _ => FileKind.Other,
        };
    }
}
