using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// A GL call raylib does not offer, made straight to the system GL library (on Linux; elsewhere, or when the library
/// cannot be called, raylib's own clear is used). Clearing colour, depth and stencil together lets software GL fill
/// its buffers outright: raylib clears colour and depth only, which on a combined depth-stencil buffer costs a
/// read-modify-write of every depth pixel each frame.
/// </summary>
static partial class GlDirect
{
    const uint ColorBit = 0x4000;
    const uint DepthBit = 0x0100;
    const uint StencilBit = 0x0400;

    static bool s_direct = OperatingSystem.IsLinux();

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    /// <summary>Fills colour with <paramref name="color"/>, depth with the far value and stencil with 0.</summary>
    public static void ClearAll(Raylib_cs.Color color)
    {
        if (s_direct)
        {
            try
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.ClearColor(color.R, color.G, color.B, color.A);
                GlClear(ColorBit | DepthBit | StencilBit);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Unavailable();
            }
        }
        Raylib_cs.Raylib.ClearBackground(color);
    }

    static void Unavailable()
    {
        s_direct = false;
        Debug.LogWarning("graphics: the GL library cannot be called directly; raylib clears the frame");
    }
}
