/*
 * Receives the pointer leaving an element, with its event data.
 */
namespace Lanekeep.Engine;

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData e);
}
