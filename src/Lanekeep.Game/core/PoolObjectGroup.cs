using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Reusable scene objects by resource path; closed objects are kept (up to a limit) and handed out again.</summary>
public class PoolObjectGroup<T> where T : MonoBase
{
    protected List<PoolObject<T>> m_activeList = [];
    // Closed objects by path key, each queue oldest first, so a path's next object is found without a search.
    readonly Dictionary<int, Queue<PoolObject<T>>> m_hideByKey = [];
    int m_hideCount;
    protected Transform? m_attach;
    protected int m_maxCount = 50;

    public PoolObjectGroup(Transform? attach)
    {
        m_attach = attach;
    }

    public void SetMaxCount(int count) => m_maxCount = count;

    public List<PoolObject<T>> getActiveList => m_activeList;

    public int hideCount => m_hideCount;

    /// <summary>Stable text hash of a path, so equal paths always give equal keys across runs.</summary>
    public static int GetKey(string? path)
    {
        if (path is null)
            return 0;
        unchecked
        {
            var h = (int)2166136261;
            foreach (var ch in path)
                h = (h ^ ch) * 16777619;
            return h;
        }
    }

    public PoolObject<T>? GetPoolObject(string path)
    {
        var key = GetKey(path);
        PoolObject<T>? entry = null;
        if (m_hideByKey.TryGetValue(key, out var hidden))
        {
            while (hidden.TryDequeue(out entry))
            {
                m_hideCount--;
                if (EngineObject.Exists(entry.model))
                    break;
                // Destroyed while hidden: forget it and keep looking.
                entry = null;
            }
        }
        if (entry is null)
        {
            var go = ResUtil.Create(path, m_attach);
            if (go is null)
                return null;
            var model = go.GetComponent<T>() ?? AddModel(go);
            entry = new PoolObject<T>(key, model);
            // Room for every object the pool holds, so only a step that makes an object can grow the open list.
            m_activeList.EnsureCapacity(m_activeList.Count + m_hideCount + 1);
        }
        m_activeList.Add(entry);
        return entry;
    }

    static T AddModel(GameObject go) => (T)go.AddComponent(typeof(T));

    public T? Get(string path, Vector3 pos, Quaternion rot)
    {
        var entry = GetPoolObject(path);
        if (entry is null)
            return null;
        entry.Open(pos, rot);
        return entry.model;
    }

    public T? Get(string path)
    {
        var entry = GetPoolObject(path);
        if (entry is null)
            return null;
        entry.Open();
        return entry.model;
    }

    public T? GetActiveObject(string path)
    {
        var key = GetKey(path);
        foreach (var e in m_activeList)
        {
            if (e.resKey == key)
                return e.model;
        }
        return null;
    }

    public void Close()
    {
        foreach (var e in m_activeList)
        {
            if (EngineObject.Exists(e.model))
                e.model.Close();
            Hide(e);
        }
        m_activeList.Clear();
    }

    public void Clear()
    {
        if (EngineObject.Exists(m_attach))
        {
            for (var i = m_attach!.ChildCount - 1; i >= 0; i--)
                EngineObject.Destroy(m_attach.GetChild(i).GameObject);
        }
        m_activeList.Clear();
        foreach (var queue in m_hideByKey.Values)
            queue.Clear();
        m_hideCount = 0;
    }

    void Hide(PoolObject<T> e)
    {
        if (!m_hideByKey.TryGetValue(e.resKey, out var queue))
            m_hideByKey.Add(e.resKey, queue = new Queue<PoolObject<T>>(64));
        queue.Enqueue(e);
        m_hideCount++;
    }

    public void UpdateLogic()
    {
        for (var i = 0; i < m_activeList.Count; i++)
        {
            var e = m_activeList[i];
            if (!EngineObject.Exists(e.model))
            {
                m_activeList.RemoveAt(i--);
                continue;
            }
            if (e.model.isOpen)
            {
                e.model.UpdateLogic();
                continue;
            }
            m_activeList.RemoveAt(i--);
            if (m_hideCount < m_maxCount)
                Hide(e);
            else
                EngineObject.Destroy(e.model.GameObject);
        }
    }
}
