using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Physics;

/// <summary>Records every trigger event its object is told of, as "phase:self>other".</summary>
sealed class TriggerLog : MonoBehaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public List<string>? sink;

    public void OnTriggerEnter(Collider other) => sink?.Add($"enter:{name}>{other.name}");

    public void OnTriggerStay(Collider other) => sink?.Add($"stay:{name}>{other.name}");

    public void OnTriggerExit(Collider other) => sink?.Add($"exit:{name}>{other.name}");
}

static class PhysicsKit
{
    public static T Add<T>(string name, Vector3 position, List<string>? log = null, bool body = false, int layer = 0) where T : Collider, new()
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        if (body)
            go.AddComponent<Rigidbody>().IsKinematic = true;
        if (log is not null)
            go.AddComponent<TriggerLog>().sink = log;
        return go.AddComponent<T>();
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, List<string>? log = null, bool trigger = false, bool body = false, int layer = 0)
    {
        var s = Add<SphereCollider>(name, position, log, body, layer);
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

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
