using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>On a weapon's collider: hands trigger-entered events to the weapon.</summary>
public class WeaponTriggerEnter : MonoBehaviour, ITriggerEnterHandler
{
    public Action<Collider>? triggerEnter;

    public void OnTriggerEnter(Collider other) => triggerEnter?.Invoke(other);
}
