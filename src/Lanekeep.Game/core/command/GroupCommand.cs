using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Collects commands from any thread and executes them all on the main thread at its next update, oldest first. This
/// is where completions of background work (cloud requests, sign-in) are handed to the main loop.
/// </summary>
public class GroupCommand
{
    protected List<Command> m_commandList = [];
    readonly Lock m_lock = new();

    /// <summary>Appends a command; safe from any thread.</summary>
    public void Add(Command? command)
    {
        if (command is null)
            return;
        lock (m_lock)
            m_commandList.Add(command);
    }

    public int getCount
    {
        get
        {
            lock (m_lock)
                return m_commandList.Count;
        }
    }

    /// <summary>
    /// Main thread, once per frame: executes pending commands until none is left. The lock is held only to take the
    /// oldest one out, so a command added meanwhile (by a running command or another thread) runs in the same pass.
    /// A command that throws is logged and the rest still run.
    /// </summary>
    public void Update()
    {
        while (true)
        {
            Command next;
            lock (m_lock)
            {
                if (m_commandList.Count == 0)
                    return;
                next = m_commandList[0];
                m_commandList.RemoveAt(0);
            }
            try
            {
                next.Execute();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogError("command failed : " + next.GetType().Name + " : " + e.Message);
            }
        }
    }
}
