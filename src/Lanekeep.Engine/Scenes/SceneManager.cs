namespace Lanekeep.Engine;

/// <summary>Scenes by name: builders are registered once, loading replaces the active scene.</summary>
public static class SceneManager
{
    sealed record SceneEntry(Action<Scene> Build, float LoadSeconds);

    static readonly Dictionary<string, SceneEntry> s_registry = new(StringComparer.Ordinal);
    static readonly List<AsyncOperation> s_asyncLoads = [];
    static string? s_pendingLoad;
    static Scene s_active = new("Untitled");
    static Scene s_persistent = new("DontDestroyOnLoad");

    static SceneManager() => StaticState.Register(ResetStatics);

    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static Scene ActiveScene => s_active;

    internal static Scene persistentScene => s_persistent;

    /// <summary>Registers the builder of a scene. <paramref name="loadSeconds"/> is how long an asynchronous load takes.</summary>
    public static void RegisterScene(string name, Action<Scene> build, float loadSeconds = 0f) =>
        s_registry[name] = new SceneEntry(build, loadSeconds);

    public static bool IsRegistered(string name) => s_registry.ContainsKey(name);

    /// <summary>The names of the registered scenes, sorted.</summary>
    public static IReadOnlyList<string> RegisteredSceneNames => [.. s_registry.Keys.Order(StringComparer.Ordinal)];

    /// <summary>Loads a scene: within a frame the switch happens at the end of that frame, otherwise at once.</summary>
    public static void LoadScene(string name)
    {
        if (!s_registry.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been registered");
            return;
        }
        if (EngineLoop.inFrame)
            s_pendingLoad = name;
        else
            SwitchTo(name);
    }

    /// <summary>Starts loading a scene over several frames; the switch happens when the operation completes.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation { m_sceneName = name };
        if (!s_registry.TryGetValue(name, out var entry))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been registered");
            op.IsDone = true;
            op.Progress = 1f;
            return op;
        }
        op.m_duration = entry.LoadSeconds;
        s_asyncLoads.Add(op);
        return op;
    }

    /// <summary>Advances asynchronous loads; called once per frame by the loop before its end-of-frame step.</summary>
    internal static void UpdateAsyncLoads(float unscaledDt)
    {
        for (var i = 0; i < s_asyncLoads.Count; i++)
        {
            var op = s_asyncLoads[i];
            op.m_elapsed += unscaledDt;
            op.Progress = op.m_duration <= 0f ? 0.9f : Math.Min(0.9f, op.m_elapsed / op.m_duration * 0.9f);
        }
    }

    /// <summary>Performs scene switches that were requested during the frame.</summary>
    internal static void ApplyPendingLoads()
    {
        for (var i = 0; i < s_asyncLoads.Count; i++)
        {
            var op = s_asyncLoads[i];
            if (op.m_elapsed < op.m_duration || op.m_elapsed <= 0f)
                continue;
            s_asyncLoads.RemoveAt(i--);
            SwitchTo(op.m_sceneName);
            op.Progress = 1f;
            op.IsDone = true;
        }
        if (s_pendingLoad is { } name)
        {
            s_pendingLoad = null;
            SwitchTo(name);
        }
    }

    static void SwitchTo(string name)
    {
        var old = s_active;
        foreach (var root in old.GetRootGameObjects())
            root.DestroyNow();
        old.IsLoaded = false;
        // Build the whole scene first, then wake it, so every reference is wired before Awake runs.
        var scene = new Scene(name) { IsBuilding = true };
        s_active = scene;
        try
        {
            s_registry[name].Build(scene);
        }
        catch (Exception e)
        {
            CaughtExceptions.Report(e, $"Scene '{name}' failed to build");
        }
        scene.IsBuilding = false;
        foreach (var root in scene.GetRootGameObjects())
            root.RefreshActive();
        SceneLoaded?.Invoke(scene);
    }

    internal static void AdoptNewObject(GameObject go)
    {
        if (Template.IsBuilding)
            return;
        s_active.AddRoot(go);
    }

    internal static Scene DefaultSceneForNewRoot() => s_active;

    internal static void MoveToPersistent(GameObject root)
    {
        if (root.m_scene == s_persistent)
            return;
        root.m_scene?.RemoveRoot(root);
        s_persistent.AddRoot(root);
    }

    /// <summary>Every loaded scene, the persistent one last.</summary>
    public static IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return s_active;
            yield return s_persistent;
        }
    }

    internal static GameObject? FindObject(string name)
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.roots)
            {
                var found = FindIn(root.Transform, name);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    static GameObject? FindIn(Transform t, string name)
    {
        if (t.GameObject.ActiveInHierarchy && t.GameObject.Name == name)
            return t.GameObject;
        foreach (var c in t.m_children)
        {
            var f = FindIn(c, name);
            if (f is not null)
                return f;
        }
        return null;
    }

    /// <summary>Destroys every object of the active and the persistent scene.</summary>
    internal static void DestroyAll()
    {
        foreach (var root in s_active.GetRootGameObjects())
            root.DestroyNow();
        foreach (var root in s_persistent.GetRootGameObjects())
            root.DestroyNow();
    }

    /// <summary>Drops every scene and registration (part of the engine's one reset).</summary>
    static void ResetStatics()
    {
        DestroyAll();
        s_registry.Clear();
        s_asyncLoads.Clear();
        s_pendingLoad = null;
        s_active = new Scene("Untitled");
        s_persistent = new Scene("DontDestroyOnLoad");
        SceneLoaded = null;
    }
}
