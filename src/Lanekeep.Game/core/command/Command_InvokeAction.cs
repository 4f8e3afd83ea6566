namespace Lanekeep.Game;

/// <summary>Invokes an action when started and finishes at once.</summary>
public class Command_InvokeAction(Action? action) : Command
{
    readonly Action? m_action = action;

    public void Execute() => m_action?.Invoke();

    public void Update()
    {
    }

    public bool IsFinished() => true;
}
