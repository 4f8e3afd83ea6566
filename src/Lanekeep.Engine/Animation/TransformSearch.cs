namespace Lanekeep.Engine;

/// <summary>Finding parts of a model by name, at any depth (attachment points, animated parts).</summary>
public static class TransformSearch
{
    /// <summary>The first descendant with this name, depth first in sibling order; null when there is none.</summary>
    public static Transform? FindDeep(this Transform root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.Name == name)
                return child;
            var found = child.FindDeep(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>A path ("a/b/c") below the root, else the name searched at any depth.</summary>
    public static Transform? FindPart(this Transform root, string pathOrName)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (string.IsNullOrEmpty(pathOrName))
            return null;
        return (pathOrName.Contains('/') ? root.Find(pathOrName) : null) ?? root.FindDeep(pathOrName);
    }
}
