using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Physics;

/// <summary>
/// Trigger events reach exactly the handlers a walk over the object's live component list would reach, in its
/// order, however the components change between events or during one.
/// </summary>
public class TriggerHandlerTests
{
    public TriggerHandlerTests() => EngineLoop.Reset();

    /// <summary>Logs "tag:phase"; on its first enter it can add another handler or destroy one of its object's.</summary>
    sealed class Tagged : MonoBehaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public List<string> Log = [];
        public string Tag = "";
        public string? AddOnEnter;
        public Tagged? DestroyOnEnter;

        public void OnTriggerEnter(Collider other)
        {
            Log.Add(Tag + ":enter");
            if (AddOnEnter is { } tag)
            {
                AddOnEnter = null;
                var added = GameObject.AddComponent<Tagged>();
                added.Log = Log;
                added.Tag = tag;
            }
            if (DestroyOnEnter is { } victim)
            {
                DestroyOnEnter = null;
                DestroyImmediate(victim);
            }
        }

        public void OnTriggerStay(Collider other) => Log.Add(Tag + ":stay");

        public void OnTriggerExit(Collider other) => Log.Add(Tag + ":exit");
    }

    /// <summary>Only enter: the cached list must not tell it of stays or exits.</summary>
    sealed class EnterOnly : MonoBehaviour, ITriggerEnterHandler
    {
        public List<string> Log = [];

        public void OnTriggerEnter(Collider other) => Log.Add("e:enter");
    }

    static Tagged Add(GameObject go, List<string> log, string tag)
    {
        var t = go.AddComponent<Tagged>();
        t.Log = log;
        t.Tag = tag;
        return t;
    }

    /// <summary>A trigger with a body at the origin and a plain sphere next to it: they meet on the first frame.</summary>
    static GameObject Scene()
    {
        var s = PhysicsKit.Sphere("weapon", Vector3.Zero, 0.5f, trigger: true, body: true);
        PhysicsKit.Sphere("unit", new Vector3(0.5f, 0, 0), 0.5f);
        return s.GameObject;
    }

    public static TheoryData<string, string[]> Cases => new()
    {
        // a and b from the start; the change happens after the first frame's enter.
        { "nothing", ["a:enter", "b:enter", "a:stay", "b:stay"] },
        { "handler added between frames", ["a:enter", "b:enter", "a:stay", "b:stay", "c:stay"] },
        { "handler destroyed between frames", ["a:enter", "b:enter", "b:stay"] },
        { "handler disabled between frames", ["a:enter", "b:enter", "b:stay"] },
        { "object deactivated between frames", ["a:enter", "b:enter"] },
        { "handler adds one during the event", ["a:enter", "b:enter", "n:enter", "a:stay", "b:stay", "n:stay"] },
        { "handler destroys the next during the event", ["a:enter", "a:stay"] },
        { "enter-only handler between the others", ["a:enter", "e:enter", "b:enter", "a:stay", "b:stay"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Events_reach_the_live_handlers_in_component_order(string change, string[] expected)
    {
        var log = new List<string>();
        var go = Scene();
        var a = Add(go, log, "a");
        if (change == "enter-only handler between the others")
            go.AddComponent<EnterOnly>().Log = log;
        var b = Add(go, log, "b");
        if (change == "handler adds one during the event")
            a.AddOnEnter = "n";
        if (change == "handler destroys the next during the event")
            a.DestroyOnEnter = b;
        PhysicsKit.Frame();
        switch (change)
        {
            case "handler added between frames":
                Add(go, log, "c");
                break;
            case "handler destroyed between frames":
                EngineObject.DestroyImmediate(a);
                break;
            case "handler disabled between frames":
                a.Enabled = false;
                break;
            case "object deactivated between frames":
                go.SetActive(false);
                break;
        }
        PhysicsKit.Frame();
        Assert.Equal(expected, log);
    }
}
