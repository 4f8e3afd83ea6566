namespace Lanekeep.Engine;

/// <summary>Marker of components that receive UI events.</summary>
public interface IEventSystemHandler
{
}
