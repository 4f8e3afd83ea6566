/*
 * Receives loss of selection; the call carries no pointer data.
 */
namespace Lanekeep.Engine;

public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect();
}
