/*
 * Receives the pointer entering an element, with its event data.
 */
namespace Lanekeep.Engine;

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData e);
}
