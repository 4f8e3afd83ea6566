using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>The services a backend provides: window, input, drawing, audio.</summary>
public interface IPlatform
{
    IWindow Window { get; }

    IInputBackend Input { get; }

    IGraphics Graphics { get; }

    IAudio Audio { get; }

    /// <summary>3D scene drawing, or null where nothing is drawn (headless: cameras still gather their draw lists).</summary>
    IGraphics3D? Graphics3D => null;

    /// <summary>Offscreen pictures of model views, or null where nothing is drawn (headless: views still gather).</summary>
    IModelViewRenderer? ModelViews => null;

    /// <summary>Opens a web address in the system browser.</summary>
    void OpenUrl(string url);
}
