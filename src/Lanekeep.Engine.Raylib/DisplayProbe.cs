using System.Runtime.InteropServices;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before asking raylib, which crashes the process when its window system
/// fails to start (on Linux: no X display reachable) instead of reporting it. On X11 it also reads the area a
/// window may cover (the desktop's work area, or the whole screen without a window manager), so a window is
/// never asked for at a size the X server refuses.
/// The probe's connection must stay open until raylib has its own: an X server can drop a connection that
/// arrives while it is still closing the previous one from the same program (about 1 start in 10 to 40 under
/// Xvfb). <see cref="RaylibLog"/> guards whatever else can go wrong in between.
/// </summary>
static unsafe class DisplayProbe
{
    /// <summary>What the probe found: why no window can be opened (null when one can be tried) and the usable area.</summary>
    internal sealed class Finding(string? problem, Rect? workArea, nint x11 = 0, nint connection = 0) : IDisposable
    {
        nint m_x11 = x11;
        nint m_connection = connection;

        public string? Problem { get; } = problem;

        public Rect? WorkArea { get; } = workArea;

        /// <summary>Closes the probe's connection; call it once the window is open.</summary>
        public void Dispose()
        {
            if (m_connection != 0 && NativeLibrary.TryGetExport(m_x11, "XCloseDisplay", out var close))
                ((delegate* unmanaged<nint, int>)close)(m_connection);
            m_connection = 0;
            if (m_x11 != 0)
                NativeLibrary.Free(m_x11);
            m_x11 = 0;
        }
    }

    /// <summary>Connects to the display and keeps the connection open until the finding is disposed.</summary>
    public static Finding Probe()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return new(null, null);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return new("no X display (DISPLAY is not set)", null);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return new("the X11 client library (libX11.so.6) is not installed", null);
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out _))
        {
            NativeLibrary.Free(x11);
            return new("libX11.so.6 lacks XOpenDisplay", null);
        }
        var connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0)
        {
            NativeLibrary.Free(x11);
            return new($"cannot connect to the X display '{display}' (it is not running, refuses this user or has no free client slots)", null);
        }
        return new(null, WorkArea(x11, connection), x11, connection);
    }

    /// <summary>The desktop's work area (_NET_WORKAREA of the current desktop) within the default screen, or the screen.</summary>
    static Rect? WorkArea(nint x11, nint dpy)
    {
        if (!Export(x11, "XDefaultScreen", out var defaultScreen) || !Export(x11, "XDisplayWidth", out var displayWidth)
            || !Export(x11, "XDisplayHeight", out var displayHeight))
            return null;
        var screen = ((delegate* unmanaged<nint, int>)defaultScreen)(dpy);
        var w = ((delegate* unmanaged<nint, int, int>)displayWidth)(dpy, screen);
        var h = ((delegate* unmanaged<nint, int, int>)displayHeight)(dpy, screen);
        if (w <= 0 || h <= 0)
            return null;
        var whole = new Rect(0, 0, w, h);
        return DesktopWorkArea(x11, dpy, screen) is { } area && area.Width >= 64 && area.Height >= 64 ? Intersect(area, whole) : whole;
    }

    static Rect? DesktopWorkArea(nint x11, nint dpy, int screen)
    {
        if (!Export(x11, "XRootWindow", out var rootWindow) || !Export(x11, "XInternAtom", out var internAtom)
            || !Export(x11, "XGetWindowProperty", out var getProperty) || !Export(x11, "XFree", out var free))
            return null;
        var root = ((delegate* unmanaged<nint, int, nint>)rootWindow)(dpy, screen);
        var name = Marshal.StringToHGlobalAnsi("_NET_WORKAREA");
        nint atom;
        try
        {
            // Only if it exists: without a window manager there is no work area.
            atom = ((delegate* unmanaged<nint, nint, int, nint>)internAtom)(dpy, name, 1);
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
        if (atom == 0)
            return null;
        const nint xaCardinal = 6;
        nint type;
        int format;
        nuint items, after;
        byte* data;
        var status = ((delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nuint*, nuint*, byte**, int>)getProperty)(
            dpy, root, atom, 0, 4, 0, xaCardinal, &type, &format, &items, &after, &data);
        if (status != 0 || data == null)
            return null;
        try
        {
            // Format-32 properties come back as C longs, whatever their width.
            if (format != 32 || items < 4)
                return null;
            var longs = (nint*)data;
            return new Rect(longs[0], longs[1], longs[2], longs[3]);
        }
        finally
        {
            ((delegate* unmanaged<void*, int>)free)(data);
        }
    }

    static bool Export(nint lib, string name, out nint address) => NativeLibrary.TryGetExport(lib, name, out address);

    static Rect Intersect(Rect a, Rect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        return new Rect(x, y, Math.Max(0, Math.Min(a.X + a.Width, b.X + b.Width) - x), Math.Max(0, Math.Min(a.Y + a.Height, b.Y + b.Height) - y));
    }
}
