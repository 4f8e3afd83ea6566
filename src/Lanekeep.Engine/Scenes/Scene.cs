/*
 * Keeps a scene's root objects in order, with each root caching its list position in m_rootIndex
 * so finding it needs no search. Adding, removing and reordering must keep those indices matching
 * the list, or the roots are no longer found.
 */
namespace Lanekeep.Engine;

/// <summary>A loaded scene: the root objects built for one scene name.</summary>
public sealed class Scene
{
    readonly List<GameObject> m_roots = [];

    internal Scene(string name)
    {
        this.Name = name;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>True while the scene's builder runs: objects exist but are not awake yet.</summary>
    public bool IsBuilding { get; internal set; }

    public int RootCount => m_roots.Count;

    /// <summary>
    /// Returns a copy, so SceneManager can loop over it while destroying roots.
    /// </summary>
    public GameObject[] GetRootGameObjects() => [.. m_roots];

    internal IReadOnlyList<GameObject> roots => m_roots;

    /// <summary>
    /// Does not detach the object from another scene; MoveToPersistent calls RemoveRoot there
    /// first.
    /// </summary>
    internal void AddRoot(GameObject go)
    {
        if (go.m_scene == this)
            return;
        go.m_scene = this;
        go.m_rootIndex = m_roots.Count;
        m_roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        // The cached index counts only if that slot holds this very object.
        var i = go.m_rootIndex;
        if (i < 0 || i >= m_roots.Count || !ReferenceEquals(m_roots[i], go))
            return;
        m_roots.RemoveAt(i);
        go.m_rootIndex = -1;
        Renumber(i, m_roots.Count - 1);
        if (go.m_scene == this)
            go.m_scene = null;
    }

    internal int IndexOfRoot(GameObject go) =>
        go.m_rootIndex >= 0 && go.m_rootIndex < m_roots.Count && ReferenceEquals(m_roots[go.m_rootIndex], go) ? go.m_rootIndex : -1;

    internal void SetRootIndex(GameObject go, int index)
    {
        var from = IndexOfRoot(go);
        if (from < 0)
            return;
        var to = Math.Clamp(index, 0, m_roots.Count - 1);
        m_roots.RemoveAt(from);
        m_roots.Insert(to, go);
        // Only slots between the two positions shift: moving root 3 to 1 renumbers 1 through 3.
        Renumber(Math.Min(from, to), Math.Max(from, to));
    }

    void Renumber(int first, int last)
    {
        for (var i = first; i <= last; i++)
            m_roots[i].m_rootIndex = i;
    }

    public override string ToString() => Name;
}
