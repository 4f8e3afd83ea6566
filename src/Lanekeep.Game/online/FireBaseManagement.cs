// stub: owned by server
namespace Lanekeep.Game;

/// <summary>The cloud manager: runs the commands asynchronous results queue.</summary>
public class FireBaseManagement
{
    protected GroupCommand m_command = new();

    public GroupCommand getCommand => m_command;

    public void UpdateLogic() => m_command.Update();
}
