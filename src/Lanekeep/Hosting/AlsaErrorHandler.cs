using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lanekeep.Engine;

namespace Lanekeep.Hosting;

/// <summary>
/// Keeps ALSA's own error printing (dozens of lines on a machine without a sound card) off the console: the
/// library's error handler is replaced by one that notes each report as a debug line. Does nothing where
/// libasound is absent.
/// </summary>
public static unsafe class AlsaErrorHandler
{
    static bool s_installed;

    public static void Install()
    {
        if (s_installed || !OperatingSystem.IsLinux())
            return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib))
            return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler))
            return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        s_installed = set(&OnError) == 0;
        // The library stays loaded: the audio backend opens the same one, and it keeps this handler.
    }

    /// <summary>ALSA's handler also takes printf arguments after the format; they are not read here.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnError(nint file, int line, nint function, int error, nint format)
    {
        try
        {
            Debug.LogDebug($"ALSA: {Marshal.PtrToStringUTF8(function)} ({Marshal.PtrToStringUTF8(file)}:{line}): {Marshal.PtrToStringUTF8(format)} [{error}]");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }
}
