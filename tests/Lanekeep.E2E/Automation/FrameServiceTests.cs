using Lanekeep.Engine;

namespace Lanekeep.E2E;

/// <summary>Per-frame services (audio, the automation channel) are stepped inside the engine's frame, headless too.</summary>
public sealed class FrameServiceTests : IDisposable
{
    public FrameServiceTests() => EngineLoop.Reset();

    public void Dispose()
    {
        Automation.Stop();
        EngineLoop.Reset();
    }

    sealed class Probe(GameObject watched) : IFrameStep
    {
        public readonly List<(int frame, bool watchedAlive)> Runs = [];

        public void Run() => Runs.Add((Time.FrameCount, watched.IsAlive));
    }

    sealed class DestroyInFrame(GameObject victim) : IFrameStep
    {
        public void Run() => GameObject.Destroy(victim);
    }

    [Fact]
    public void A_service_runs_once_a_frame_after_the_deferred_destroys_until_removed_or_reset()
    {
        var victim = new GameObject("victim");
        var probe = new Probe(victim);
        EngineLoop.AddFrameService(probe);
        EngineLoop.AddFrameService(probe);
        EngineLoop.AddPointerStep(new DestroyInFrame(victim));

        EngineLoop.Frame(1f / 60f);
        var first = Time.FrameCount;
        EngineLoop.Frame(1f / 60f);
        EngineLoop.RemoveFrameService(probe);
        EngineLoop.Frame(1f / 60f);

        // Once per frame even when added twice; the object destroyed in the same frame is already gone.
        Assert.Equal([(first, false), (first + 1, false)], probe.Runs);

        EngineLoop.AddFrameService(probe);
        EngineLoop.Reset();
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(2, probe.Runs.Count);
    }

    [Fact]
    public void The_channel_joins_the_frame_while_it_runs()
    {
        Assert.NotEqual(0, Automation.Start(0));
        Assert.Equal("ok pong", ChannelDriver.Drive(c => c.Send("ping")));
        var port = Automation.Port;
        Automation.Stop();
        // Stopped: frames go on without serving it, and nothing listens any more.
        EngineLoop.Frame(1f / 60f);
        Assert.ThrowsAny<System.Net.Sockets.SocketException>(() => new System.Net.Sockets.TcpClient("127.0.0.1", port).Dispose());
    }
}
