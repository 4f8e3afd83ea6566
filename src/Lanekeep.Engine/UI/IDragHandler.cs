/*
 * Receives drag events, with the pointer's data passed along.
 */
namespace Lanekeep.Engine;

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData e);
}
