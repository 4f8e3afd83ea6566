using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Writes a few keys of one section into the user's JSON settings file, keeping everything else in it. A file
/// that cannot be read or is not a JSON object is left exactly as it is (with a warning): the player's
/// settings are never replaced by ours. The new file is written beside the old one and moved over it.
/// </summary>
public static class SettingsFileWriter
{
    /// <summary>Settings files larger than this are not a settings file the game wrote.</summary>
    public const int MaxBytes = 1 << 20;

    static readonly JsonDocumentOptions s_read = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 };
    static readonly JsonSerializerOptions s_write = new() { WriteIndented = true };

    /// <summary>Sets <paramref name="values"/> under <paramref name="section"/>; false (and a warning) when the file was left alone.</summary>
    public static bool Merge(string path, string section, IReadOnlyList<KeyValuePair<string, JsonNode?>> values)
    {
        var root = Read(path, out var problem);
        if (root == null)
            return Refuse(path, problem!);
        var target = Find(root, section);
        if (target.value == null)
        {
            var created = new JsonObject();
            root[section] = created;
            target = (section, created);
        }
        if (target.value is not JsonObject obj)
            return Refuse(path, $"its \"{target.key}\" is not an object");
        foreach (var (key, value) in values)
            obj[Find(obj, key).key ?? key] = value?.DeepClone();
        return Write(path, root);
    }

    /// <summary>The file's object, a new one when there is no file, or null with the reason it cannot be used.</summary>
    static JsonObject? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (Directory.Exists(path))
                {
                    problem = "it is a folder";
                    return null;
                }
                return [];
            }
            if (info.LinkTarget != null)
            {
                problem = "it is a link";
                return null;
            }
            // An empty length is also what pipes and devices report: those are never opened.
            if (info.Length == 0)
            {
                problem = "it is empty or not a regular file";
                return null;
            }
            if (info.Length > MaxBytes)
            {
                problem = $"it is larger than {MaxBytes / 1024} KB";
                return null;
            }
            var bytes = ReadAtMost(path, MaxBytes + 1);
            if (bytes.Length > MaxBytes)
            {
                problem = $"it is larger than {MaxBytes / 1024} KB";
                return null;
            }
            if (JsonNode.Parse(bytes, documentOptions: s_read) is JsonObject obj)
                return obj;
            problem = "it does not hold a JSON object";
            return null;
        }
        catch (JsonException e)
        {
            problem = "it is not valid JSON (" + e.Message + ")";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            problem = "it cannot be read (" + e.Message + ")";
        }
        return null;
    }

    static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while (buffer.Length < limit && (n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length))) > 0)
            buffer.Write(chunk, 0, n);
        return buffer.ToArray();
    }

    /// <summary>The member named <paramref name="key"/> in any letter case (settings keys ignore case).</summary>
    static (string? key, JsonNode? value) Find(JsonObject obj, string key)
    {
        foreach (var (k, v) in obj)
        {
            if (string.Equals(k, key, StringComparison.OrdinalIgnoreCase))
                return (k, v);
        }
        return (null, null);
    }

    static bool Write(string path, JsonObject root)
    {
        var full = Path.GetFullPath(path);
        var temp = full + "." + Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant() + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(Encoding.UTF8.GetBytes(root.ToJsonString(s_write) + "\n"));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Debug.LogWarning($"settings not saved to {path}: {e.Message}");
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; a temporary name never collides with a real file.
        }
    }

    static bool Refuse(string path, string problem)
    {
        Debug.LogWarning($"settings not saved: {path} was left as it is because {problem}");
        return false;
    }
}
