namespace Lanekeep.Game;

/// <summary>
/// Runs commands first in, first out. It never updates them: it suits commands that finish on their own (through
/// callbacks) or at once.
/// </summary>
public class QueueCommand
{
    protected Queue<Command> m_commandList = new();
    protected Command? m_curCommand;

    public Command? getCurCommand => m_curCommand;

    public int getCount => m_commandList.Count;

    public void Add(Command? command)
    {
        if (command is not null)
            m_commandList.Enqueue(command);
    }

    public void Update()
    {
        if (m_curCommand is null)
        {
            if (m_commandList.Count == 0)
                return;
            m_curCommand = m_commandList.Dequeue();
            m_curCommand.Execute();
            return;
        }
        if (!m_curCommand.IsFinished())
            return;
        if (m_commandList.Count == 0)
        {
            m_curCommand = null;
            return;
        }
        m_curCommand = m_commandList.Dequeue();
        m_curCommand.Execute();
    }
}
