using System.Text.Json;
using Microsoft.Extensions.Configuration;

namespace Lanekeep.Hosting;

/// <summary>Reads a JSON settings file with its size bounded by the bytes actually read, never blocking on a FIFO.</summary>
public static class SettingsFile
{
    /// <summary>Larger settings files are refused: a real one is a few hundred bytes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// The file's bytes, or null when it does not exist. Throws <see cref="InvalidDataException"/> with the reason
    /// when it is not a regular file, is too large, cannot be read or is not a JSON object.
    /// </summary>
    public static byte[]? Read(string path)
    {
        switch (FileProbe.Probe(path))
        {
            case FileKind.Missing:
                return null;
            case FileKind.Directory:
                throw new InvalidDataException("is a folder, not a file");
            case FileKind.Other:
                throw new InvalidDataException("is not a regular file");
        }
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[MaxBytes + 1];
            var total = 0;
            int n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0)
                total += n;
            if (total > MaxBytes)
                throw new InvalidDataException($"is larger than {MaxBytes / 1024} KB");
            bytes = buffer[..total];
        }
        catch (UnauthorizedAccessException)
        {
            throw new InvalidDataException("cannot be read: permission denied");
        }
        catch (IOException e)
        {
            throw new InvalidDataException("cannot be read: " + GameCommandLine.OneLine(e.Message));
        }
        CheckJson(bytes);
        return bytes;
    }

    /// <summary>A JSON object (comments and trailing commas allowed) that the configuration reader takes without complaint.</summary>
    static void CheckJson(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("is not a JSON object");
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}" : "";
            throw new InvalidDataException($"is not valid JSON{where}");
        }
        try
        {
            new ConfigurationBuilder().AddJsonStream(new MemoryStream(bytes)).Build();
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or JsonException)
        {
            throw new InvalidDataException("cannot be used: " + GameCommandLine.OneLine(e.InnerException?.Message ?? e.Message));
        }
    }
}
