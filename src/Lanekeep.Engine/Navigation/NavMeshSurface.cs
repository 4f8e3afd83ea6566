namespace Lanekeep.Engine;

/// <summary>Puts a navigation mesh into use while this component is enabled on an active object (so it goes with its scene).</summary>
public sealed class NavMeshSurface : Behaviour
{
    NavMeshData? m_data;

    public NavMeshData? Data
    {
        get => m_data;
        set
        {
            if (ReferenceEquals(m_data, value))
                return;
            if (m_data is not null && IsActiveAndEnabled)
                NavMesh.RemoveNavMeshData(m_data);
            m_data = value;
            if (m_data is not null && IsActiveAndEnabled)
                NavMesh.AddNavMeshData(m_data);
        }
    }

    protected override void OnEnable()
    {
        if (m_data is not null)
            NavMesh.AddNavMeshData(m_data);
    }

    protected override void OnDisable()
    {
        if (m_data is not null)
            NavMesh.RemoveNavMeshData(m_data);
    }
}
