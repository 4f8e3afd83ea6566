using System.ComponentModel;
using System.Diagnostics;

namespace Lanekeep.Engine.Raylib;

/// <summary>Opens web pages in the system browser. Only http(s) addresses are opened, passed as one argument (no shell).</summary>
public static class UrlOpener
{
    /// <summary>The address in normalised form when it is a web address the game may open; null otherwise.</summary>
    public static string? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
            return null;
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            return null;
        return uri.AbsoluteUri;
    }

    /// <summary>The program and arguments that open <paramref name="url"/> on this operating system.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        return psi;
    }

    public static bool Open(string url)
    {
        var safe = Validate(url);
        if (safe == null)
        {
            Debug.LogWarning($"not opening '{url}': only http and https addresses are opened");
            return false;
        }
        try
        {
            using var p = Process.Start(StartInfo(safe));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogWarning($"could not open '{safe}' in a browser: {e.Message}");
            return false;
        }
    }
}
