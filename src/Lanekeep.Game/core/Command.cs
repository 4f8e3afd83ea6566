// stub: owned by intro
namespace Lanekeep.Game;

public interface Command
{
    void Execute();

    void Update();

    bool IsFinished();
}
