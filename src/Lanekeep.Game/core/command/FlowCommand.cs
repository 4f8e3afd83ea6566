namespace Lanekeep.Game;

/// <summary>
/// Runs a fixed list of commands one after another. When the current one reports finished after its update, the next
/// starts in the same frame and gets its first update in the next.
/// </summary>
public class FlowCommand
{
    protected int m_index;
    protected List<Command> m_commandList = [];

    public int getIndex => m_index;

    public IReadOnlyList<Command> getCommandList => m_commandList;

    /// <summary>The command being run, or null before the start and past the end.</summary>
    public Command? getCurCommand => m_index >= 0 && m_index < m_commandList.Count ? m_commandList[m_index] : null;

    public void Add(Command? command)
    {
        if (command is not null)
            m_commandList.Add(command);
    }

    /// <summary>Removes a command; one before the current position keeps the current command current.</summary>
    public void Remove(Command? command)
    {
        if (command is null)
            return;
        var at = m_commandList.IndexOf(command);
        if (at < 0)
            return;
        m_commandList.RemoveAt(at);
        if (at < m_index)
            m_index--;
    }

    /// <summary>Starts (or restarts) the flow from its first command.</summary>
    public void Execute()
    {
        m_index = 0;
        if (m_commandList.Count > 0)
            m_commandList[0].Execute();
    }

    public void Update()
    {
        if (m_index < 0 || m_index >= m_commandList.Count)
            return;
        var cur = m_commandList[m_index];
        cur.Update();
        if (!cur.IsFinished())
            return;
        m_index++;
        if (m_index < m_commandList.Count)
            m_commandList[m_index].Execute();
    }
}
