namespace Lanekeep.Game;

/// <summary>A small step of a flow: started once, updated each frame while current, and asked whether it is done.</summary>
public interface Command
{
    void Execute();

    void Update();

    bool IsFinished();
}
