namespace Lanekeep.Engine;

/// <summary>Press and release over the same element (and no drag took the press over).</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData e);
}
