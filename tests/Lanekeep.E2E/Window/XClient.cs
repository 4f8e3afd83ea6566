/*
 * Talks to the X server directly through libX11, and through the xdotool program, so that tests
 * can inspect and disturb the game's window from another process. An instance owns one display
 * connection, opened in the constructor and closed by Dispose, which the property and focus calls
 * use. The static xdotool helpers need no instance; FindWindow supplies the window id that
 * CardinalProperty takes.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lanekeep.E2E;

/// <summary>A small X client of the test's own, to look at the game's window from outside (properties, focus).</summary>
public sealed unsafe partial class XClient : IDisposable
{
    const string lib = "libX11.so.6";
    readonly nint m_display;

    public XClient()
    {
        // A null name makes Xlib use the DISPLAY environment variable.
        m_display = XOpenDisplay(0);
        Assert.True(m_display != 0, "the test cannot connect to the X display");
    }

    public void Dispose() => XCloseDisplay(m_display);

    /// <summary>A format-32 property of a window as numbers (empty when it is not set).</summary>
    public long[] CardinalProperty(ulong window, string name)
    {
        // The last argument asks only for an existing atom, so a name no client has registered
        // gives 0 and an empty result.
        var atom = XInternAtom(m_display, name, 1);
        if (atom == 0)
            return [];
        nint type;
        int format;
        nuint items, after;
        byte* data;
        const nint xaCardinal = 6;
        // Reads from offset 0 without deleting the property; the length counts 32-bit units, so
        // the limit is 4 MiB.
        var status = XGetWindowProperty(m_display, (nint)window, atom, 0, 1 << 20, 0, xaCardinal, &type, &format, &items, &after, &data);
        if (status != 0 || data == null)
            return [];
        try
        {
            var result = new long[(int)items];
            // Xlib hands format-32 items over as C longs, 8 bytes each on 64-bit Linux, hence the
            // nint stride.
            for (var i = 0; i < result.Length; i++)
                result[i] = ((nint*)data)[i];
            return format == 32 ? result : [];
        }
        finally
        {
            XFree(data);
        }
    }

    /// <summary>Takes the keyboard focus away from every window.</summary>
    public void FocusNothing()
    {
        // Window 0 is None: the server discards key input until a focus is set again.
        XSetInputFocus(m_display, 0, 0, 0);
        // Waits until the server has handled the request; otherwise it could still sit in Xlib's
        // buffer when the test goes on.
        XSync(m_display, 0);
    }

    /// <summary>The id of the one window with this title (xdotool).</summary>
    public static ulong FindWindow(string title)
    {
        // The title is used as a regular expression, anchored to match whole names; --sync makes
        // xdotool wait for a match.
        var lines = XDoTool("search", "--sync", "--name", "^" + title + "$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(lines);
        return ulong.Parse(lines[^1].Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Returns standard output, and fails the test on a non-zero exit code or after ten seconds.
    /// </summary>
    public static string XDoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(10_000), "xdotool hung");
        Assert.True(p.ExitCode == 0, "xdotool failed: " + p.StandardError.ReadToEnd());
        return output.Result;
    }

    [LibraryImport(lib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(lib)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(lib)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint reqType,
        nint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);

    [LibraryImport(lib)]
    private static partial int XFree(void* data);

    [LibraryImport(lib)]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, nint time);

    [LibraryImport(lib)]
    private static partial int XSync(nint display, int discard);
}
