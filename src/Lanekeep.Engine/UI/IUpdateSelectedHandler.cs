namespace Lanekeep.Engine;

/// <summary>Called every frame on the focused element (text entry).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected();
}
