namespace Lanekeep.Engine;

/// <summary>
/// A template ("prefab") registered by resource path. Instantiating it runs its builder again, with
/// Awake held back until the whole hierarchy is built and wired, as a deserialised prefab would.
/// </summary>
public sealed class Template
{
    static int s_buildDepth;
    readonly Func<GameObject> m_build;

    internal Template(string path, Func<GameObject> build)
    {
        this.Path = path;
        m_build = build;
    }

    public string Path { get; }

    /// <summary>True while a template builder runs: new objects are not yet part of any scene.</summary>
    public static bool IsBuilding => s_buildDepth > 0;

    /// <summary>Builds a detached copy (no scene, never awoken) for inspection and instancing.</summary>
    internal GameObject BuildDetached()
    {
        s_buildDepth++;
        try
        {
            var go = m_build();
            go.m_template = this;
            return go;
        }
        finally
        {
            s_buildDepth--;
        }
    }

    internal static GameObject Instantiate(GameObject original, Transform? parent)
    {
        var template = original.m_template
            ?? throw new NotSupportedException($"'{original.Name}' was not built from a template and cannot be instantiated");
        var go = template.BuildDetached();
        if (parent is not null && EngineObject.Exists(parent))
            go.Transform.SetParent(parent, false);
        else
            SceneManager.DefaultSceneForNewRoot().AddRoot(go);
        go.RefreshActive();
        return go;
    }
}
