/*
 * Copies the finished frame into CPU memory, encodes it there as PNG and writes the bytes through
 * .NET file calls, so the path is resolved by .NET rather than raylib. The image and the encoded
 * buffer are both native memory, each released by its own finally block. Failure at any stage
 * gives false, but only a failed file write is logged here.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lanekeep.Engine.Raylib;

/// <summary>Reads the back buffer and writes it as PNG at exactly the given path.</summary>
static class RaylibScreenshot
{
    public static unsafe bool WritePng(string path)
    {
        // Draw calls are batched: flush them so the read-back sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        if (image.Data == null)
            return false;
        try
        {
            var size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8)
                png = ExportImageToMemory(image, (sbyte*)ext, &size);
            if (png == null || size <= 0)
                return false;
            try
            {
                // Missing folders are created, and FileMode.Create below replaces an existing
                // file.
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir))
                    Directory.CreateDirectory(dir);
                using var file = new FileStream(full, FileMode.Create, FileAccess.Write);
                file.Write(new ReadOnlySpan<byte>(png, size));
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Debug.LogError($"screenshot could not be written to '{path}': {e.Message}");
                return false;
            }
            finally
            {
                // The encoded buffer was allocated by raylib, so its allocator must free it.
                MemFree(png);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
