/*
 * Receives selection of an element; the call carries no pointer data.
 */
namespace Lanekeep.Engine;

public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect();
}
