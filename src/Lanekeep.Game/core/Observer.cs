namespace Lanekeep.Game;

/// <summary>Told when a subject it watches has changed.</summary>
public interface Observer
{
    void Notify(Subject subject);
}
