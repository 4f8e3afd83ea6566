namespace Lanekeep.Engine;

/// <summary>
/// A component told every physics step while another collider keeps overlapping one of this object's colliders, where at least one of the two is a trigger.
/// Only enabled components on active objects are told.
/// </summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
