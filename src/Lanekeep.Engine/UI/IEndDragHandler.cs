/*
 * Receives the end of a drag, with its pointer data.
 */
namespace Lanekeep.Engine;

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData e);
}
