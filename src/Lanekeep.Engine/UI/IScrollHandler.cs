/*
 * Contract for UI components that receive scroll input as pointer event data.
 */
namespace Lanekeep.Engine;

public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData e);
}
