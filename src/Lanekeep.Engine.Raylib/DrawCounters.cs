namespace Lanekeep.Engine.Raylib;

/// <summary>What the last finished frame submitted: triangles sent to rlgl and how panels were drawn.</summary>
public sealed class DrawCounters
{
    long m_triangles;
    int m_panelsCached;
    int m_panelsLayered;
    int m_panelsBaked;

    /// <summary>Triangles submitted in the last finished frame.</summary>
    public long Triangles { get; private set; }

    /// <summary>Panels drawn as one quad from a baked picture in the last finished frame.</summary>
    public int PanelsCached { get; private set; }

    /// <summary>Panels drawn as layered shapes in the last finished frame.</summary>
    public int PanelsLayered { get; private set; }

    /// <summary>Panel pictures painted in the last finished frame.</summary>
    public int PanelsBaked { get; private set; }

    internal void AddTriangles(int n) => m_triangles += n;

    internal void PanelCached() => m_panelsCached++;

    internal void PanelLayered() => m_panelsLayered++;

    internal void PanelBaked() => m_panelsBaked++;

    internal void EndFrame()
    {
        Triangles = m_triangles;
        PanelsCached = m_panelsCached;
        PanelsLayered = m_panelsLayered;
        PanelsBaked = m_panelsBaked;
        m_triangles = 0;
        m_panelsCached = m_panelsLayered = m_panelsBaked = 0;
    }
}
