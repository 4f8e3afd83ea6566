namespace Lanekeep.Engine;

/// <summary>Enter or Space on the focused element.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit();
}
