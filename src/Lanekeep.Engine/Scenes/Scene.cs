namespace Lanekeep.Engine;

/// <summary>A loaded scene: the root objects built for one scene name.</summary>
public sealed class Scene
{
    readonly List<GameObject> m_roots = [];

    internal Scene(string name)
    {
        this.name = name;
    }

    public string name { get; }

    public bool isLoaded { get; internal set; } = true;

    /// <summary>True while the scene's builder runs: objects exist but are not awake yet.</summary>
    public bool isBuilding { get; internal set; }

    public int rootCount => m_roots.Count;

    public GameObject[] GetRootGameObjects() => [.. m_roots];

    internal IReadOnlyList<GameObject> roots => m_roots;

    internal void AddRoot(GameObject go)
    {
        if (go.m_scene == this)
            return;
        go.m_scene = this;
        m_roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        m_roots.Remove(go);
        if (go.m_scene == this)
            go.m_scene = null;
    }

    internal int IndexOfRoot(GameObject go) => m_roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!m_roots.Remove(go))
            return;
        m_roots.Insert(Math.Clamp(index, 0, m_roots.Count), go);
    }

    public override string ToString() => name;
}
