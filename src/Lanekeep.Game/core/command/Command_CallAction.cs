namespace Lanekeep.Game;

/// <summary>Keeps an action but does not invoke it when started; finishes at once. Nothing in the game creates it.</summary>
public class Command_CallAction(Action? action) : Command
{
    public Action? getAction { get; } = action;

    public void Execute()
    {
    }

    public void Update()
    {
    }

    public bool IsFinished() => true;
}
