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
    bool m_compactOnUpdate;
    // While a compacting update runs: the entry it reads, the next slot it keeps into, and whether the entry
    // being updated was taken off from outside.
    bool m_compacting;
    int m_read;
    int m_write;
    bool m_dropCurrent;
    int m_clearCount;

    public PoolObjectGroup(Transform? attach)
    {
        m_attach = attach;
    }

    public void SetMaxCount(int count) => m_maxCount = count;

    /// <summary>
    /// Finished objects leave the open list in one pass at the end of each update instead of one at a time. Only for
    /// pools whose objects do not read the open list while they update (it holds stale slots until the pass ends).
    /// </summary>
    public void SetCompactOnUpdate(bool compact) => m_compactOnUpdate = compact;

    /// <summary>The open entries in the order they opened (read during an update, it shows the entry updating and those after it).</summary>
    public List<PoolObject<T>> getActiveList
    {
        get
        {
            Settle();
            return m_activeList;
        }
    }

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
        foreach (var e in getActiveList)
        {
            if (e.resKey == key)
                return e.model;
        }
        return null;
    }

    /// <summary>Takes an entry off the open list, keeping the others' order (also while the pool updates).</summary>
    public bool RemoveActive(PoolObject<T> entry)
    {
        var list = getActiveList;
        var i = list.IndexOf(entry);
        if (i < 0)
            return false;
        list.RemoveAt(i);
        if (m_compacting && i <= m_read)
        {
            // Before the entry updating now, or that entry itself: the pass is not to keep it.
            if (i == m_read)
                m_dropCurrent = true;
            else
                m_write--;
            m_read--;
        }
        return true;
    }

    /// <summary>Closes the stale slots a compacting update leaves behind it, so the list reads as kept, current, not yet reached.</summary>
    void Settle()
    {
        if (!m_compacting || m_read <= m_write)
            return;
        m_activeList.RemoveRange(m_write, m_read - m_write);
        m_read = m_write;
    }

    public void Close()
    {
        Settle();
        m_clearCount++;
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
        m_clearCount++;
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
        if (m_compactOnUpdate)
            UpdateCompacting();
        else
            UpdateRemoving(0);
    }

    void UpdateCompacting()
    {
        var clears = m_clearCount;
        m_compacting = true;
        m_write = 0;
        for (m_read = 0; m_read < m_activeList.Count; m_read++)
        {
            var e = m_activeList[m_read];
            // The entry's place in the list as it reads from outside (kept ones before it, no stale slots).
            var at = m_write;
            m_dropCurrent = false;
            var keep = Step(e);
            if (m_clearCount != clears)
            {
                // Emptied from outside: nothing is left to compact, the rest updates as entries come.
                m_compacting = false;
                UpdateRemoving(at + 1);
                return;
            }
            if (!keep || m_dropCurrent)
                continue;
            if (m_write != m_read)
                m_activeList[m_write] = e;
            m_write++;
        }
        m_compacting = false;
        if (m_write < m_activeList.Count)
            m_activeList.RemoveRange(m_write, m_activeList.Count - m_write);
    }

    /// <summary>Updates an open entry (true: it stays), or retires a finished one to the hidden queues.</summary>
    bool Step(PoolObject<T> e)
    {
        if (!EngineObject.Exists(e.model))
            return false;
        if (e.model.isOpen)
        {
            e.model.UpdateLogic();
            return true;
        }
        if (m_hideCount < m_maxCount)
            Hide(e);
        else
            EngineObject.Destroy(e.model.GameObject);
        return false;
    }

    void UpdateRemoving(int start)
    {
        for (var i = start; i < m_activeList.Count; i++)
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
