using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>On a weapon's collider: hands trigger-stays events to the weapon.</summary>
public class WeaponTriggerStay : MonoBehaviour, ITriggerStayHandler
{
    public Action<Collider>? triggerStay;

    public void OnTriggerStay(Collider other) => triggerStay?.Invoke(other);
}
