namespace Lanekeep.Engine;

/// <summary>
/// Resources by path (no extension): templates and sprites registered by code, text/bytes and fonts
/// read from files under the Resources folder. A missing path answers null.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Template> s_templates = new(StringComparer.Ordinal);
    static readonly Dictionary<string, GameObject> s_templateObjects = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<object?>> s_factories = new(StringComparer.Ordinal);
    static readonly Dictionary<(string, Type), object> s_cache = [];
    static readonly List<string> s_roots = [];
    static readonly string[] s_textExtensions = [".bytes", ".txt", ".json", ".csv"];
    static readonly string[] s_fontExtensions = [".ttf", ".otf"];
    static readonly object s_lock = new();

    static Resources() => StaticState.Register(Clear);

    /// <summary>Adds a folder searched for file resources (the first match wins).</summary>
    public static void AddRoot(string folder)
    {
        lock (s_lock)
        {
            var full = Path.GetFullPath(folder);
            if (!s_roots.Contains(full))
                s_roots.Add(full);
        }
    }

    public static IReadOnlyList<string> Roots => s_roots;

    /// <summary>Registers the builder of a template; instantiating the template runs it again.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> build)
    {
        lock (s_lock)
        {
            s_templates[path] = new Template(path, build);
            s_templateObjects.Remove(path);
        }
    }

    /// <summary>Registers a code-made resource (sprite, audio clip, ...) created on first load and cached.</summary>
    public static void Register<T>(string path, Func<T> create) where T : class
    {
        lock (s_lock)
        {
            s_factories[path] = create;
            s_cache.Remove((path, typeof(T)));
        }
    }

    public static bool HasTemplate(string path) => s_templates.ContainsKey(path);

    /// <summary>How many resources have been loaded and kept so far (a first load adds one).</summary>
    public static int LoadedCount
    {
        get
        {
            lock (s_lock)
                return s_cache.Count + s_templateObjects.Count;
        }
    }

    public static T? Load<T>(string? path) where T : class => (T?)Load(path, typeof(T));

    public static object? Load(string? path, Type type)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        lock (s_lock)
        {
            if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
            {
                var go = LoadTemplateObject(path);
                if (go is null)
                    return null;
                return type == typeof(GameObject) ? go : go.GetComponent(type);
            }
            if (s_cache.TryGetValue((path, type), out var cached))
                return cached;
            object? result = null;
            if (s_factories.TryGetValue(path, out var factory))
            {
                var made = factory();
                result = made is not null && type.IsInstanceOfType(made) ? made : null;
            }
            else if (type == typeof(TextAsset))
            {
                var file = FindFile(path, s_textExtensions);
                if (file is not null)
                    result = new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
            }
            else if (type == typeof(Font))
            {
                var file = FindFile(path, s_fontExtensions);
                if (file is not null)
                    result = new Font(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
            }
            if (result is not null)
                s_cache[(path, type)] = result;
            return result;
        }
    }

    static GameObject? LoadTemplateObject(string path)
    {
        if (s_templateObjects.TryGetValue(path, out var go))
            return go;
        if (!s_templates.TryGetValue(path, out var template))
            return null;
        go = template.BuildDetached();
        s_templateObjects[path] = go;
        return go;
    }

    static string? FindFile(string path, string[] extensions)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
            return null;
        foreach (var root in s_roots)
        {
            foreach (var ext in extensions)
            {
                var file = Path.Combine(root, path + ext);
                if (File.Exists(file))
                    return file;
            }
        }
        return null;
    }

    /// <summary>Forgets every registration, cached resource and root (part of the engine's one reset).</summary>
    public static void Clear()
    {
        lock (s_lock)
        {
            s_templates.Clear();
            s_templateObjects.Clear();
            s_factories.Clear();
            s_cache.Clear();
            s_roots.Clear();
        }
    }
}
