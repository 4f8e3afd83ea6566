using Lanekeep.Engine;

namespace Lanekeep.Game;

// The unit's link to the engine: hit colliders found once, and the default model, mover and animation driver.
public partial class Npc
{
    static readonly List<Collider> s_colliders = [];

    protected override void Awake()
    {
        s_colliders.Clear();
        GameObject.GetComponentsInChildren(true, s_colliders);
        foreach (var collider in s_colliders)
        {
            // With several colliders the one on the root is the movement collider, not a hit collider.
            if (s_colliders.Count > 1 && ReferenceEquals(collider.GameObject, GameObject))
                continue;
            var trigger = collider.GetComponent<NpcTrigger>() ?? collider.GameObject.AddComponent<NpcTrigger>();
            trigger.Open(this, collider);
            m_npcTriggerList.Add(trigger);
        }
        s_colliders.Clear();
    }

    protected virtual NpcMove CreateMove() => new NpcMove_Nav(this);

    protected virtual NpcAni CreateAni() => new NpcAni_animator(this);

    protected virtual NpcModel CreateModel() => new NpcModel_3D(this);
}
