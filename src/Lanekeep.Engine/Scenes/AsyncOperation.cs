namespace Lanekeep.Engine;

/// <summary>Progress of an asynchronous scene load; polled once per frame.</summary>
public sealed class AsyncOperation
{
    internal float m_elapsed;
    internal float m_duration;
    internal string m_sceneName = "";

    public bool IsDone { get; internal set; }

    public float Progress { get; internal set; }
}
