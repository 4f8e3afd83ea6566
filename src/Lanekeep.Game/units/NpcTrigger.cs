using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>On a unit's hit collider: names the unit a weapon touched.</summary>
public class NpcTrigger : MonoBehaviour
{
    public Npc? m_owner;

    /// <summary>Links the collider to its unit; hit colliders get a kinematic body so weapon triggers see them.</summary>
    public void Open(Npc owner, Collider collider)
    {
        m_owner = owner;
        if (collider is CharacterController)
            return;
        var body = collider.GetComponent<Rigidbody>() ?? collider.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
    }

    public Npc? getOwner => m_owner;
}
