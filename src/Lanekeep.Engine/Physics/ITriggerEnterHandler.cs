namespace Lanekeep.Engine;

/// <summary>
/// A component told when another collider starts to overlap one of this object's colliders, where at least one of the two is a trigger.
/// Only enabled components on active objects are told.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
