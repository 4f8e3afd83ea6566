namespace Lanekeep.Engine;

/// <summary>Told on press that a drag may follow (a scroll view stops its coasting).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData e);
}
