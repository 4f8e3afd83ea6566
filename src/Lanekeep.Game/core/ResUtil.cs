/*
 * Turns resource paths into scene objects and offers helpers that search or change an object tree.
 * The creating methods build on one another: CreateUI calls CreateStretch, which calls Create,
 * which loads the template, instantiates it and places it with SetAttach. A failed load is logged
 * in Load and travels up that chain as null, so callers must check the result. No state is kept
 * between calls.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Loads resources by path and creates scene objects from templates.</summary>
public static class ResUtil
{
    public static T? Load<T>(string? _path) where T : class
    {
        if (string.IsNullOrEmpty(_path))
        {
            Debug.LogError("ResUtil::Load() [ null == _path ]");
            return null;
        }
        var res = Resources.Load<T>(_path);
        if (res is null)
            Debug.LogError("ResUtil::Load() [load failed] :" + _path);
        return res;
    }

    public static GameObject? Create(string? path, Transform? parent)
    {
        var template = Load<GameObject>(path);
        if (template is null)
            return null;
        var go = EngineObject.Instantiate(template, null);
        SetAttach(go.Transform, parent);
        return go;
    }

    public static T? Create<T>(string? path, Transform? parent) where T : class
    {
        var go = Create(path, parent);
        return go?.GetComponent<T>();
    }

    public static T? CreateUI<T>(string? path, Transform? parent, bool isStretch) where T : class
    {
        var go = CreateStretch(path, parent, isStretch);
        if (go is null)
            return null;
        var c = go.GetComponent<T>();
        // An instance without the component is destroyed at once, so a null result leaves no stray
        // object under the parent.
        if (c is null)
        {
            Debug.LogError("error GetComponent()");
            EngineObject.DestroyImmediate(go);
        }
        return c;
    }

    public static GameObject? CreateStretch(string? path, Transform? parent, bool isStretch)
    {
        var go = Create(path, parent);
        if (go is not null && isStretch)
            Stretch(go);
        return go;
    }

    /// <summary>Makes a UI instance fill its parent: its size offset from the anchors becomes zero.</summary>
    static void Stretch(GameObject go)
    {
        // Objects with a plain Transform are left as they are.
        if (go.Transform is RectTransform rt)
            rt.SizeDelta = Vector2.Zero;
    }

    public static T CreateComponent<T>(Transform? parent) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        // Keeps the new object's own (identity) local pose under the parent.
        if (parent is not null)
            go.Transform.SetParent(parent, false);
        return go.AddComponent<T>();
    }

    public static void SetAttach(Transform child, Transform? parent)
    {
        // With no parent the child keeps the pose it came with; otherwise its own root pose is
        // replaced by zero offset, no rotation and unit scale.
        if (parent is null)
            return;
        child.SetParent(parent, false);
        child.LocalPosition = Vector3.Zero;
        child.LocalRotation = Quaternion.Identity;
        child.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Depth-first search that tests the root itself first, so with duplicate names a match deep
    /// under child 0 wins over child 1 itself.
    /// </summary>
    public static GameObject? FindName(GameObject? root, string name)
    {
        if (root is null)
            return null;
        if (root.Name == name)
            return root;
        // By index: the children walk runs in battle steps and must not allocate an enumerator per level.
        var t = root.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindName(t.GetChild(i).GameObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Recurses through the whole subtree, so layers set separately on descendants are overwritten.
    /// </summary>
    public static void SetLayer(GameObject? root, int layer)
    {
        if (root is null)
            return;
        root.Layer = layer;
        foreach (var child in root.Transform.Children)
            SetLayer(child.GameObject, layer);
    }
}
