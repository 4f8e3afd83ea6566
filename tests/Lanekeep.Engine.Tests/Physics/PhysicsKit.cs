/*
 * Builds named test colliders and records the trigger events they receive. Add creates the object
 * with its optional body and log, and Sphere and Box then set size and trigger flag on the
 * collider it returns. Several objects can share one list, which keeps their events in the order
 * they were delivered.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Physics;

/// <summary>Records every trigger event its object is told of, as "phase:self>other".</summary>
sealed class TriggerLog : MonoBehaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>
    /// While this is null, events are dropped silently.
    /// </summary>
    public List<string>? Sink;

    public void OnTriggerEnter(Collider other) => Sink?.Add($"enter:{Name}>{other.Name}");

    public void OnTriggerStay(Collider other) => Sink?.Add($"stay:{Name}>{other.Name}");

    public void OnTriggerExit(Collider other) => Sink?.Add($"exit:{Name}>{other.Name}");
}

static class PhysicsKit
{
    /// <summary>
    /// The collider is added last, when layer, position, body and log are already in place.
    /// </summary>
    public static T Add<T>(string name, Vector3 position, List<string>? log = null, bool body = false, int layer = 0) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        if (body)
            go.AddComponent<Rigidbody>().IsKinematic = true;
        if (log is not null)
            go.AddComponent<TriggerLog>().Sink = log;
        return go.AddComponent<T>();
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, List<string>? log = null, bool trigger = false, bool body = false, int layer = 0)
    {
        var s = Add<SphereCollider>(name, position, log, body, layer);
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    /// <summary>
    /// Here layer comes before trigger, the reverse of Sphere, so pass both by name.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var b = Add<BoxCollider>(name, position, null, false, layer);
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    /// <summary>One engine frame at the fixed step.</summary>
    public static void Frame() => EngineLoop.Frame(1f / 60f);
}
