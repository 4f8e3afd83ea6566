using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Finding UI elements by object name, for tests and the window test harness (which clicks their rectangles).</summary>
public static class UIQuery
{
    /// <summary>The first active element with this name under any active canvas, in drawing order; null when none is showing.</summary>
    public static RectTransform? Find(string name)
    {
        var roots = Canvas.s_roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas)
                continue;
            c.Prepare();
            var found = UITree.FindByName(c.RectTransform, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The window-pixel rectangle of the named active element.</summary>
    public static bool TryGetScreenRect(string name, out Rect rect)
    {
        var rt = Find(name);
        rect = rt?.GetScreenRect() ?? default;
        return rt is not null;
    }

    /// <summary>Whether a click at the element's centre would reach it (it is not covered by a dialog or dim layer).</summary>
    public static bool IsClickable(string name)
    {
        var rt = Find(name);
        if (rt is null || EventSystem.Current is not { } es)
            return false;
        var hit = es.Raycast(rt.GetScreenRect().Center);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, rt))
                return true;
        }
        return false;
    }

    /// <summary>Name of the top-most element that catches the pointer at a window position, or null.</summary>
    public static string? HitName(Vector2 position) => EventSystem.Current?.Raycast(position)?.GameObject.Name;
}
