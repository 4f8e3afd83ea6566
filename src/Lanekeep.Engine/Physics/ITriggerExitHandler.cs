namespace Lanekeep.Engine;

/// <summary>
/// A component told when another collider stops overlapping one of this object's colliders (or is switched off), where at least one of the two is a trigger.
/// Only enabled components on active objects are told.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
